using System.Diagnostics.CodeAnalysis;

namespace Velmora.Engine.Core;

/// <summary>
/// A plain data class held in component fields (an entry of a table set up with the scene): copying a template
/// copies such entries too, with their object references pointing into the copy. Its fields are kept in a
/// trimmed build for that copy.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class TemplateData;
