using Klivo.Engine.Core;

namespace Klivo.Engine.UI;

/// <summary>
/// Marks a dialog that blocks the pointer while it is shown: nothing drawn below it, the world included, gets
/// the pointer, wherever it is; the widgets of the dialog itself (drawn after this object) still do.
/// </summary>
public sealed class Modal : Component;
