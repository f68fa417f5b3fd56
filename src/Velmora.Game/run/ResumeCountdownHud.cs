using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Run;

/// <summary>
/// The pause by focus loss in a run: its behaviour and the shortcuts on the controller's object (after the
/// controller, so they see its step of the same frame), the resume control that starts the countdown (in the
/// place of the pause panel's own, shown instead of it), and the countdown itself over the frozen run.
/// </summary>
public static class ResumeCountdownHud
{
    public static void Build(Transform root, UiButton resume, GameController controller, GameUIView view)
    {
        ArgumentNullException.ThrowIfNull(resume);
        ArgumentNullException.ThrowIfNull(controller);
        var focusPause = controller.GameObject.AddComponent<FocusPause>();
        focusPause._controller = controller;
        focusPause._gameView = view;
        focusPause._resumeButton = resume.GameObject;
        var shortcuts = controller.GameObject.AddComponent<RunShortcuts>();
        shortcuts._controller = controller;
        shortcuts._focusPause = focusPause;

        var countdownResume = Button(resume.Transform.Parent!, "CountdownResumeButton", "Resume", focusPause,
            nameof(FocusPause.OnResumeWithCountdown), resume.Anchor, resume.Position, resume.Size, Primary, 40f);
        countdownResume.GameObject.SetActive(false);
        focusPause._countdownResumeButton = countdownResume.GameObject;

        var panel = Screen(root, "ResumeCountdown");
        focusPause._countdown = panel;
        var dial = Panel(panel.Transform, "Dial", Center, new Vector2(0f, -80f), new Vector2(230f, 230f), Card.WithAlpha(0.92f), 115f);
        dial.BorderColor = Primary;
        dial.BorderWidth = 8f;
        focusPause._countdownText = Label(dial.Transform, "Count", "3", Center, Vector2.Zero, new Vector2(230f, 230f), 150f, Ink);
        focusPause._countdownText.Bold = true;
        // On the run's dark glass, as everything drawn over the moving world.
        var caption = GameHud.Edged(Panel(panel.Transform, "Caption", Center, new Vector2(0f, -246f), new Vector2(300f, 70f), GameHud.Glass, 35f));
        Label(caption.Transform, "Text", "Get ready", Center, Vector2.Zero, new Vector2(300f, 70f), 40f, Color.White, shadow: true).Bold = true;
        panel.SetActive(false);
    }
}
