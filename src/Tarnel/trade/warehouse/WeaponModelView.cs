using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The stage a weapon is turned on in the information and introduction panels. It shows the weapon's large
/// picture and turns it about the vertical axis by the drag (−0.5° per unit dragged sideways, from the angle
/// the drag started at); the picture narrows and flips as it turns, like a blade seen edge-on.
/// </summary>
public sealed class WeaponModelView : Component
{
    private Image picture = null!;
    private float startYaw;
    private bool dragging;

    /// <summary>The weapon shown, or 0.</summary>
    public int WeaponID { get; private set; }

    /// <summary>The angle about the vertical axis, in degrees.</summary>
    public float Yaw { get; private set; }

    public bool IsDragging => dragging;

    /// <summary>A stage with a glow, the weapon's picture and the drag area that turns it.</summary>
    public static WeaponModelView Build(Node parent, string name, float x, float y, float size)
    {
        var stage = UiBuild.Box(parent, name, x, y, size, size);
        var glow = UiBuild.Image(UiBuild.Box(stage, "Glow", 0, 0, size * 1.05f, size * 1.05f), SellUi.Sprite("glow"));
        glow.Color = new Color(1, 1, 1, 0.75f);
        var pic = SellUi.Picture(stage, "Model", 0, 0, size * 0.9f, size * 0.9f);
        var hint = SellUi.Picture(stage, "RotateHint", size * 0.38f, -size * 0.38f, 96, 96, SellUi.Sprite("rotate_hint"));
        hint.Color = new Color(1, 1, 1, 0.85f);
        // The drag area is the whole stage.
        stage.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        stage.AddComponent(new UIMoveModel());
        return stage.AddComponent(new WeaponModelView { picture = pic });
    }

    public void Show(int weaponID, int hiltID)
    {
        WeaponID = weaponID;
        Yaw = 0;
        dragging = false;
        picture.Sprite = SellUi.WeaponBig(weaponID);
        Apply();
    }

    public void Clear()
    {
        WeaponID = 0;
        picture.Sprite = null;
        dragging = false;
    }

    /// <summary>A drag started or stopped: the turn is measured from the angle it had then.</summary>
    public void SetDragging(bool on)
    {
        dragging = on;
        startYaw = Yaw;
    }

    /// <summary>The drag's offset from its press point (canvas units).</summary>
    public void Drag(Vector2 offset)
    {
        if (!dragging) return;
        Yaw = startYaw - 0.5f * offset.X;
        Apply();
    }

    private void Apply()
    {
        var c = MathF.Cos(Yaw * MathF.PI / 180f);
        // Never quite a line: a blade edge-on still shows its spine.
        var sx = MathF.Sign(c) * MathF.Max(0.08f, MathF.Abs(c));
        if (c == 0) sx = 0.08f;
        picture.Node.Rect.LocalScale = new Vector3(sx, 1, 1);
    }
}
