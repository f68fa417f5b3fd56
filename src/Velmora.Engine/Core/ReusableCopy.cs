namespace Velmora.Engine.Core;

/// <summary>
/// What a copy made to be reused is made of: its objects and components in the template's order, and, per
/// component, the arrays and collections made for it (by its reference fields), which a reset fills again
/// instead of making new ones.
/// </summary>
internal sealed class ReusableCopy
{
    public ReusableCopy(TemplatePool pool) => Pool = pool;

    public TemplatePool Pool { get; }
    public GameObject Root { get; set; } = null!;
    public List<GameObject> Objects { get; } = [];
    public List<Component> Components { get; } = [];
    public List<object?[]> Owned { get; } = [];

    /// <summary>False for a copy holding what a reset cannot make again in place: it is left to go when deleted.</summary>
    public bool CanReset { get; set; } = true;

    /// <summary>The engine step from which the copy, deleted, may be handed out again.</summary>
    public long ReadyAt { get; set; }

    /// <summary>Notes a component of the copy, in order; returns where its own arrays and collections go.</summary>
    public object?[] Note(Component made, int referenceFields)
    {
        var owned = referenceFields == 0 ? [] : new object?[referenceFields];
        Components.Add(made);
        Owned.Add(owned);
        return owned;
    }

    /// <summary>
    /// Whether the tree is still the one made: the same objects in the same places, each with the components
    /// it was made with and nothing added (a component added on the way, a child moved in or out). A part deleted
    /// on its own during the copy's life (scenery gone behind the pony) still counts: the reset puts it back.
    /// </summary>
    public bool IsAsMade()
    {
        int objects = 0, components = 0;
        return CanReset && Matches(Root, ref objects, ref components) && objects == Objects.Count && components == Components.Count;
    }

    private bool Matches(GameObject node, ref int objects, ref int components)
    {
        if (objects >= Objects.Count || Objects[objects] != node) return false;
        var template = Pool.Objects[objects++];
        var own = node.Components;
        if (own.Count != template.Components.Count) return false;
        for (int i = 0; i < own.Count; i++)
            if (components >= Components.Count || Components[components++] != own[i]) return false;
        // The template's children in order: each is the copy's next child still in place, or one deleted apart.
        var transform = node.Transform;
        int inPlace = 0;
        for (int i = 0; i < template.Transform.ChildCount; i++)
        {
            if (objects >= Objects.Count) return false;
            var child = Objects[objects];
            if (inPlace < transform.ChildCount && transform.GetChild(inPlace).GameObject == child) inPlace++;
            else if (!(child.IsDestroyed && child.Transform.Parent is null)) return false;
            if (!Matches(child, ref objects, ref components)) return false;
        }
        return inPlace == transform.ChildCount;
    }
}
