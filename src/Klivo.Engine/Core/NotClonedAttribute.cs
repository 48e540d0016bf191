namespace Klivo.Engine.Core;

/// <summary>
/// Runtime state that a copy made by Instantiate must not share: in the copy a value field starts at the value a new
/// instance has (its initializer), a reference field at null.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
