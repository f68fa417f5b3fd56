namespace Velmora.Engine.Core;

/// <summary>
/// The deleted copies of one template kept for reuse (<see cref="GameObject.ReuseCopies"/>). A copy handed out
/// again is first set back to exactly what a fresh copy is, so nothing of its last life carries into the next.
/// The template's values are taken once, when its pool begins: a template is not changed once copies are made.
/// </summary>
internal sealed class TemplatePool
{
    private readonly Queue<GameObject> _spares = new();

    public TemplatePool(GameObject template)
    {
        Template = template;
        Collect(template);
    }

    public GameObject Template { get; }

    /// <summary>The template's objects and components, parents before children, each object's components before its children.</summary>
    public List<GameObject> Objects { get; } = [];
    public List<Component> Components { get; } = [];

    /// <summary>Each template component's value fields, boxed once.</summary>
    public List<object?[]> Values { get; } = [];

    public int SpareCount => _spares.Count;

    /// <summary>A copy of the template: the longest-kept spare that may be reused at <paramref name="step"/>, set back, or a new one.</summary>
    public GameObject Take(long step)
    {
        if (_spares.TryPeek(out var spare) && spare.Reusable!.ReadyAt <= step)
        {
            _spares.Dequeue();
            ObjectCopier.Reset(spare.Reusable);
            return spare;
        }
        return ObjectCopier.Copy(Template, new ReusableCopy(this));
    }

    /// <summary>Keeps a deleted, detached copy for reuse from <paramref name="readyAt"/> on.</summary>
    public void Keep(GameObject copy, long readyAt)
    {
        copy.Reusable!.ReadyAt = readyAt;
        _spares.Enqueue(copy);
    }

    private void Collect(GameObject node)
    {
        Objects.Add(node);
        foreach (var component in node.Components)
        {
            Components.Add(component);
            Values.Add(ObjectCopier.ValuesOf(component));
        }
        for (int i = 0; i < node.Transform.ChildCount; i++) Collect(node.Transform.GetChild(i).GameObject);
    }
}
