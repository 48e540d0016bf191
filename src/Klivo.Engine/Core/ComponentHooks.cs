namespace Klivo.Engine.Core;

/// <summary>The per-frame callbacks a component type overrides: the passes skip the rest without a call.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
