namespace Velmora.Engine.Core;

/// <summary>The axes a translation or rotation is expressed in.</summary>
public enum Space
{
    /// <summary>The object's own axes.</summary>
    Self,
    World,
}
