/*
 * Builds the title screen and answers its two buttons. Build attaches the Persist object, lays out
 * the picture, logo and buttons, then wires the clicks to an InitScene component on the UI node.
 * Persist later reaches that component through InitScene.Instance to show or hide the network
 * notice, while the enter button leads on to the main scene.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Startup;

/// <summary>The first scene's controller: the enter and exit buttons and the network notice.</summary>
public sealed class InitScene : MonoSingleton<InitScene>
{
    public Node? NoNet { get; set; }

    public void ClickEnter()
    {
        // The notice shares the title screen without covering its buttons; entering the game is reading past it.
        GameContext.Panels.Hide(nameof(UIPrivacyPanel));
        UIMgr.Instance.LoadScene(SceneType.MainScene);
    }

    public void ClickExit() => Engine.Quit();

    /// <summary>
    /// Does nothing until Build has assigned NoNet. Persist passes true when the SDK fails with
    /// code -1, and false once it initialises.
    /// </summary>
    public void ShowNoNet(bool show) => NoNet?.SetActive(show);

    /// <summary>Builds the first scene: the start-up object, the title screen and its two buttons.</summary>
    internal static void Build(Node root, Engine engine, Node ui)
    {
        var persistNode = root.AddChild("Persist");
        var persist = new Persist();
        // Settings are copied before the component is attached, because Persist.Start reads
        // isClear and platType to decide whether to wipe the prefs and which advert path to take.
        persist.Apply(GameContext.Settings);
        persistNode.AddComponent(persist);

        UiBuild.Backdrop(ui, "Bg", "LoadingAtlas", "loading_bg", UiBuild.Charcoal);
        var shade = UiBuild.Group(ui, "Shade");
        UiBuild.Fill(shade, new Color(0.08f, 0.05f, 0.04f, 0.25f));

        var logo = UiBuild.Box(ui, "Logo", 0, 480, 860, 380);
        // Without the sprite the logo box simply has no plate, and the title text still shows.
        if (UiBuild.Sprite("LoadingAtlas", "title_logo") is { } plate) UiBuild.Image(logo, plate);
        var title = UiBuild.Label(logo, "Title", "Tarnel", 150, UiBuild.Cream, bold: true);
        title.OutlineWidth = 6;
        title.OutlineColor = new Color(0.25f, 0.12f, 0.05f, 1f);
        title.Node.Rect.Stretch(0, 120, 0, 40);
        var sub = UiBuild.Label(logo, "Subtitle", "", 58, UiBuild.Brass, bold: true);
        sub.Node.AddComponent(new LanguageText { key = "game_subtitle" });
        sub.Node.Rect.Stretch(0, 30, 0, 240);
        sub.OutlineWidth = 3;
        sub.OutlineColor = new Color(0.2f, 0.1f, 0.04f, 1f);

        var controller = ui.AddComponent(new InitScene());
        var enter = UiBuild.Button(ui, "BtnEnter", "", 0, -420, 560, 150, "button_orange", 58);
        // Relies on the button having a child named "Text"; a missing one would throw here.
        enter.Node.Find("Text")!.AddComponent(new LanguageText { key = "enter_game" });
        enter.Clicked += controller.ClickEnter;
        var exit = UiBuild.Button(ui, "BtnExit", "", 0, -600, 400, 120, "button_gray", 48);
        exit.Node.Find("Text")!.AddComponent(new LanguageText { key = "exit_game" });
        exit.Clicked += controller.ClickExit;

        var noNet = UiBuild.Box(ui, "NoNet", 0, -200, 820, 120);
        UiBuild.Fill(noNet, new Color(0.1f, 0.06f, 0.05f, 0.85f), 30);
        UiBuild.Label(noNet, "Text", "", 40, UiBuild.Cream).Node.AddComponent(new LanguageText { key = "no_net" });
        // Starts hidden, so the notice appears only when ShowNoNet(true) is called.
        noNet.SetActive(false);
        controller.NoNet = noNet;

        var version = UiBuild.Label(ui, "Version", "v1.0", 30, new Color(1, 1, 1, 0.5f), TextAnchor.LowerRight);
        version.Node.Rect.Stretch(0, 30, 40, 0);
    }
}
