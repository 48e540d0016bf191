namespace Klivo.Engine.Core;

/// <summary>
/// Runtime state that a copy made by Instantiate must not share: in the copy the field starts as it does in a new
/// instance — its initializer's value, a fresh list or array of its own, or null.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
