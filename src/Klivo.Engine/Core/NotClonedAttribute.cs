namespace Klivo.Engine.Core;

/// <summary>Runtime state that a copy made by Instantiate must not share: the field starts at its default in the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
