using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The language choice of the pause dialog: two halves, Chinese and English, the current one lit. Tapping the
/// other switches the game's language; every open screen, this dialog too, is then built again in it.
/// </summary>
public sealed class UIItemLanguage : Component
{
    private static readonly Color Lit = Color.Hex("#e07b2c");
    private static readonly Color Unlit = Color.Hex("#f3e4c4");

    private readonly Dictionary<LanguageType, (Image Bg, Text Label)> halves = new();

    protected override void Start() => Refresh();

    public void Choose(LanguageType type)
    {
        LanguageMgr.Instance.SetLanguage(type);
        Refresh();
    }

    public void Refresh()
    {
        var now = LanguageMgr.Instance.langType;
        foreach (var (type, (bg, label)) in halves)
        {
            bg.Color = type == now ? Lit : Unlit;
            label.Color = type == now ? Color.white : DialogLayout.Muted;
        }
    }

    /// <summary>Builds the two halves on <paramref name="node"/> and adds the component.</summary>
    public static UIItemLanguage Build(Node node)
    {
        var item = node.AddComponent(new UIItemLanguage());
        UiBuild.Fill(node, Color.Hex("#b9a27e"), 42);
        (LanguageType Type, string Name, string Key, float X)[] parts =
        [
            (LanguageType.Chinese, "BtnChinese", "pause.lang.zh", 0),
            (LanguageType.English, "BtnEnglish", "pause.lang.en", 0.5f),
        ];
        foreach (var (type, name, key, x) in parts)
        {
            var half = node.AddChild(name);
            half.Rect.AnchorMin = new Vector2(x, 0);
            half.Rect.AnchorMax = new Vector2(x + 0.5f, 1);
            half.Rect.SizeDelta = new Vector2(-8, -8);
            var bg = UiBuild.Fill(half, Unlit, 38, raycast: true);
            var label = UiBuild.Label(half, "Text", DialogText.Get(key), 34, DialogLayout.Muted, bold: true);
            label.Wrap = false;
            label.BestFit = true;
            label.Node.Rect.Stretch(10, 4, 10, 4);
            half.AddComponent(new Button()).Clicked += () => item.Choose(type);
            item.halves[type] = (bg, label);
        }
        return item;
    }
}
