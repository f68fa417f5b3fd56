/*
 * Starts games headless, walks the object trees of scenes and templates, and gathers wiring
 * problems as lines of text, so that one failed assertion lists them together. Both theories hand
 * root objects to the recursive Check, which appends to the caller's list. The scene name passed
 * down with them decides whether a reference marked optional must be set after all. Started games
 * leave process-wide state behind, so the class runs in the process-state collection and resets
 * that state after each test.
 */
using System.Reflection;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Menu;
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
    public void Dispose() => ProcessState.Reset();

    public static TheoryData<string> Scenes => [.. GameCatalogue.Scenes];

    /// <summary>
    /// Called for case data, not from inside a test, so Dispose does not follow it and the method
    /// resets the process state itself. Ordinal order keeps the case list the same under every
    /// culture.
    /// </summary>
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
        // References that start-up code fills in during these two frames count as set, and
        // exceptions thrown in them reach the count asserted last.
        new HeadlessHost(engine).Frames(2);

        var problems = new List<string>();
        foreach (var root in engine.Scenes.ActiveScene.Roots) Check(root, problems, scene);
        foreach (var root in engine.PersistentScene.Roots) Check(root, problems, scene);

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
        // With a null scene every reference marked optional is skipped, including one that names a
        // scene which must set it.
        Check(template, problems, scene: null);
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

    [Fact]
    public void A_nullable_reference_left_unset_is_a_problem_unless_it_is_marked_optional_where_it_is_left_out()
    {
        // Bare objects without scene data: their references stay null unless the component fills
        // them itself, which gives Check something to find.
        var pony = new GameObject("Pony");
        pony.AddComponent<Pony>();
        var menu = new GameObject("Menu");
        menu.AddComponent<MainMenuController>();

        var problems = new List<string>();
        Check(pony, problems, scene: null);
        Check(menu, problems, GameCatalogue.GameScene);
        Assert.Contains("Pony: Pony._pickupFeedback is not set", problems);
        Assert.DoesNotContain("Pony: Pony._musicPrefab is not set", problems);
        Assert.DoesNotContain("Menu: MainMenuController._levelSelectGUI is not set", problems);

        // Check only appends, so the list is emptied before the same menu is judged under the
        // scene that must set the reference.
        problems.Clear();
        Check(menu, problems, GameCatalogue.MainMenuScene);
        Assert.Contains("Menu: MainMenuController._levelSelectGUI is not set", problems);
    }

    /// <summary>
    /// Goes depth first, so a parent's problems come before its children's, and hands the same list
    /// and scene name to the whole subtree.
    /// </summary>
    private static void Check(GameObject go, List<string> problems, string? scene)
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
            foreach (var field in UnsetReferences(component, scene))
                problems.Add($"{where}: {component.GetType().Name}.{field} is not set");
        }
        // The "or" belongs to the pattern and binds before &&, so the collider is demanded for
        // both tags. One on an inactive child is enough.
        if (go.Tag is Pony.ObstacleTag or Pony.CoinTag && go.GetComponentInChildren<Collider>(includeInactive: true) is null)
            problems.Add($"{where}: tagged '{go.Tag}' but nothing of it can be touched (no collider)");
        foreach (var child in go.Transform.Children) Check(child.GameObject, problems, scene);
    }

    /// <summary>
    /// The game's own public reference fields that still hold null: every one, non-nullable or nullable, unless
    /// it is marked optional (with its reason), and then still in the one scene that must set it.
    /// </summary>
    private static IEnumerable<string> UnsetReferences(Component component, string? scene)
    {
        var type = component.GetType();
        if (!type.Assembly.GetName().Name!.StartsWith("Velmora", StringComparison.Ordinal)) yield break;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types cannot hold null. Nullable<T> is one as well, so an unset int? is passed
            // over too.
            if (field.FieldType.IsValueType) continue;
            // A marked field is skipped unless its RequiredIn equals the scene at hand: with
            // RequiredIn "A" it is checked in "A" and skipped in "B".
            if (field.GetCustomAttribute<OptionalReferenceAttribute>() is { } optional
                && (optional.RequiredIn is null || optional.RequiredIn != scene)) continue;
            if (field.GetValue(component) is null) yield return field.Name;
        }
    }

    private static string TargetName(Component? target) => target is null ? "no target" : target.GetType().Name;

    private static string PathOf(GameObject go)
    {
        // Names are gathered from the object up to its root, then reversed, giving a path such as
        // Menu/Panel/Button.
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }
}
