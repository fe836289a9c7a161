/*
 * Shows a short-lived picture on a pooled node. Build makes the node and wires the picture and
 * label into the component, Init fills them in, and Pop runs the animation whose last step hands
 * the node back. The same node is reused, so Init and Pop reset what the previous showing left
 * behind.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The arena's combo picture with an optional value text. <see cref="Init"/> pops it in with a wobble and,
/// a second later, gives it back to the pool "UIItemTextAnim".
/// </summary>
public sealed class UIItemTextAnim : Component
{
    public const string PoolName = "UIItemTextAnim";

    public Image? TextImage;
    public Text? TextValue;

    private Sequence? pop;

    public void Init(string imageName, string value)
    {
        if (TextImage is not null)
        {
            var sprite = ToolUI.LoadSprite(GameStatic.bundle_Common, GameStatic.atlas_Common, imageName);
            // Assigned even when the lookup gave null, so a reused node cannot keep the picture of
            // its last showing.
            TextImage.Sprite = sprite;
            if (sprite is not null) TextImage.SetNativeSize();
        }
        if (TextValue is not null)
        {
            var show = !string.IsNullOrEmpty(value);
            // Set in both directions, because an earlier empty value may have left the label
            // hidden.
            TextValue.Node.SetActive(show);
            if (show) TextValue.Content = value;
        }
        Pop();
    }

    private void Pop()
    {
        // A sequence still running would otherwise reach its callback and pool the node in the
        // middle of the new showing.
        if (pop is { IsActive: true }) pop.Kill();
        var n = Node;
        n.Rect.LocalScale = Vector3.Zero;
        n.Rect.Rotation = 0;
        // The single rotation angle travels in Z of a vector, so the strength of 90 sits there
        // too. Joined to the 0.2 s growth, the 1 s shake is the longer part and decides when the
        // callback fires.
        var wobble = Engine.Tweens.Shake(() => new Vector3(0, 0, n.Rect.Rotation), v => n.Rect.Rotation = v.Z,
            1f, new Vector3(0, 0, 90f), vibrato: 10, randomness: 45f, fadeOut: true).SetTarget(n);
        pop = Engine.Tweens.Sequence().SetTarget(n)
            .Append(n.DOScale(1.5f, 0.2f))
            .Join(wobble)
            .AppendCallback(() =>
            {
                n.Rect.Rotation = 0;
                if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(PoolName, n);
                else n.Destroy();
            });
    }

    /// <summary>The pooled object: the picture with the value text over its lower right.</summary>
    public static Node Build()
    {
        var root = new Node(PoolName);
        root.Rect.Center(0, 0, 420, 160);
        var picture = root.AddChild("TextImage");
        picture.Rect.Center(0, 0, 420, 160);
        var image = picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        var value = UiBuild.Label(root, "TextValue", "", 72, Color.Hex("#ffe27a"), TextAnchor.MiddleLeft, bold: true);
        value.Node.Rect.Place(new Vector2(1, 0.5f), new Vector2(-40, -10), new Vector2(220, 110), new Vector2(0, 0.5f));
        value.OutlineWidth = 4;
        value.OutlineColor = Color.Hex("#5a1e08");
        root.AddComponent(new UIItemTextAnim { TextImage = image, TextValue = value });
        return root;
    }
}
