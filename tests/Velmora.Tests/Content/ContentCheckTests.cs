using System.Reflection;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Tests.Content;

/// <summary>
/// Checks every scene and every registered template before anyone plays: controls call handlers that exist,
/// references the scene data must set are set, obstacles and coins can be touched, and every path the code
/// loads by name is registered. A mis-wiring shows up here as a list of exact places instead of a click or a
/// frame that throws at run time.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ContentCheckTests : IDisposable
{
    private static readonly NullabilityInfoContext Nullability = new();

    public void Dispose() => ProcessState.Reset();

    public static TheoryData<string> Scenes => [.. GameCatalogue.Scenes];

    public static TheoryData<string> Templates()
    {
        var engine = TestGame.Start(GameContent.ColorScene).Engine;
        var paths = new TheoryData<string>();
        foreach (var path in engine.Resources.TemplatePaths.Order(StringComparer.Ordinal)) paths.Add(path);
        ProcessState.Reset();
        return paths;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_is_wired(string scene)
    {
        var engine = TestGame.Start(scene).Engine;
        new HeadlessHost(engine).Frames(2);

        var problems = new List<string>();
        foreach (var root in engine.Scenes.ActiveScene.Roots) Check(root, problems);
        foreach (var root in engine.PersistentScene.Roots) Check(root, problems);

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_is_wired(string path)
    {
        var engine = TestGame.Start(GameContent.ColorScene).Engine;
        var template = engine.Resources.LoadTemplate(path);

        Assert.NotNull(template);
        var problems = new List<string>();
        Check(template, problems);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Every_path_the_code_loads_by_name_is_registered()
    {
        var resources = TestGame.Start(GameContent.ColorScene).Engine.Resources;

        var missing = ResourcePaths.TemplatesLoadedByCode().Where(p => !resources.HasTemplate(p))
            .Concat(ResourcePaths.TexturesLoadedByCode().Where(p => !resources.HasTexture(p)));
        Assert.Equal([], missing);
    }

    private static void Check(GameObject go, List<string> problems)
    {
        string where = PathOf(go);
        foreach (var component in go.Components)
        {
            switch (component)
            {
                case UiButton { HandlerResolves: false } button:
                    problems.Add($"{where}: button calls '{button.Handler}', which {TargetName(button.Target)} does not have");
                    break;
                case UiToggle { HandlerResolves: false } toggle:
                    problems.Add($"{where}: toggle calls '{toggle.Handler}', which {TargetName(toggle.Target)} does not have");
                    break;
            }
            foreach (var field in UnsetReferences(component))
                problems.Add($"{where}: {component.GetType().Name}.{field} is not set");
        }
        if (go.Tag is Pony.ObstacleTag or Pony.CoinTag && go.GetComponentInChildren<Collider>(includeInactive: true) is null)
            problems.Add($"{where}: tagged '{go.Tag}' but nothing of it can be touched (no collider)");
        foreach (var child in go.Transform.Children) Check(child.GameObject, problems);
    }

    /// <summary>The game's own public reference fields that are declared non-nullable and still hold null.</summary>
    private static IEnumerable<string> UnsetReferences(Component component)
    {
        var type = component.GetType();
        if (!type.Assembly.GetName().Name!.StartsWith("Velmora", StringComparison.Ordinal)) yield break;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType.IsValueType) continue;
            if (Nullability.Create(field).WriteState != NullabilityState.NotNull) continue;
            if (field.GetValue(component) is null) yield return field.Name;
        }
    }

    private static string TargetName(Component? target) => target is null ? "no target" : target.GetType().Name;

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
