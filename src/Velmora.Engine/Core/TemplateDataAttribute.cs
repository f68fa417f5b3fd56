namespace Velmora.Engine.Core;

/// <summary>
/// Marks a plain data class held in component fields (an entry of a table set up with the scene): copying a
/// template copies such entries too, with their object references pointing into the copy.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TemplateDataAttribute : Attribute;
