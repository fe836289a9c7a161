/*
 * Shows one warehouse composition as a cell whose icon can be dragged into a furnace slot. Build
 * makes the node tree, Init binds it to an entry and starts listening, and Recycle undoes that
 * before the cell returns to the pool. DragHandle turns pointer events into PointerDown, Follow
 * and PointerUp, and PointerUp decides by distance between a slot and the list. The outcome
 * travels as SendChooseMat with an entry (null for emptied) and a slot number: the panel records
 * it, and the other cells use it to notice that they were displaced.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// One composition of the warehouse in the material list. Its icon is dragged into one of the furnace's two
/// slots: dropped within <see cref="DropDistance"/> of a slot it sits there; anywhere else it goes home.
/// </summary>
public sealed class UIItemChooseMat : Component
{
    /// <summary>
    /// The test is strictly less than: a drop 69 from a slot's centre is placed, one at exactly 70
    /// goes home.
    /// </summary>
    public const float DropDistance = 70;
    public static readonly Vector2 Size = new(226, 270);

    public BackPackMatItem? ItemData;
    public Node GradeGood = null!, GradeNormal = null!;
    public Text GradeText = null!, NameText = null!;
    public Image IconImage = null!;
    public List<Image> Stars = new();
    /// <summary>
    /// Slot centres in the icon's world space, captured by Init; a slot that moves later is not
    /// followed.
    /// </summary>
    public Vector2 targetPos1, targetPos2;
    public Vector2 startPos;
    /// <summary>0 in the list, 1 or 2 in that slot.</summary>
    public int targetIndex;
    /// <summary>
    /// True from an accepted press until the release; Follow and PointerUp do nothing without it.
    /// </summary>
    public bool isClick;
    /// <summary>
    /// Turned off by a guided placement and on again only by Init, so the placed icon cannot be
    /// picked up meanwhile.
    /// </summary>
    public bool canClick = true;

    private Node icon = null!;
    private Node highlight = null!;
    private Node? dragParent;
    /// <summary>
    /// Keeps the handler registered once, however often Init runs between two recycles.
    /// </summary>
    private bool listening;

    /// <summary>The part that is dragged: the picture with its stars.</summary>
    public Node Icon => icon;

    public static Node Build()
    {
        var n = new Node(GameStatic.prefab_UIItemChooseMat);
        n.Rect.SizeDelta = Size;
        var card = UiBuild.Sprite(GameStatic.atlas_Common, "slot_frame");
        if (card is not null) UiBuild.Image(n, card); else UiBuild.Fill(n, UiBuild.Cream, 24);
        var cell = n.AddComponent(new UIItemChooseMat());
        cell.GradeGood = UiBuild.Group(n, "GradeGood");
        UiBuild.Fill(cell.GradeGood, new Color(1f, 0.76f, 0.25f, 0.45f), 26);
        cell.GradeNormal = UiBuild.Group(n, "GradeNormal");
        UiBuild.Fill(cell.GradeNormal, new Color(0.55f, 0.72f, 0.85f, 0.25f), 26);
        cell.GradeText = StageUi.Caption(n, "GradeText", "", 26, Color.white);
        cell.GradeText.BestFit = true;
        cell.GradeText.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(200, 38), new Vector2(0.5f, 1));
        cell.NameText = UiBuild.Label(n, "NameText", "", 32, StageUi.Ink, bold: true);
        cell.NameText.BestFit = true;
        cell.NameText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(206, 46), new Vector2(0.5f, 0));

        var icon = UiBuild.Box(n, "Icon", 0, 6, 170, 170);
        cell.highlight = UiBuild.Group(icon, "Highlight");
        cell.highlight.Rect.Stretch(-16, -16, -16, -16);
        UiBuild.Fill(cell.highlight, new Color(1f, 0.6f, 0.15f, 0.6f), 90);
        cell.highlight.SetActive(false);
        cell.IconImage = StageUi.Picture(icon, "IconImage", 0, 14, 146, 146);
        cell.IconImage.RaycastTarget = true;
        cell.Stars = StageUi.Stars(icon, "Stars", 0, -76, 28);
        cell.icon = icon;
        icon.AddComponent(new DragHandle(cell));
        return n;
    }

    /// <summary>Binds the cell to a warehouse entry; <paramref name="parent"/> carries the icon while it is dragged.</summary>
    public void Init(BackPackMatItem item, Node parent, Vector2 slot1, Vector2 slot2)
    {
        ItemData = item;
        dragParent = parent;
        targetPos1 = slot1;
        targetPos2 = slot2;
        // Cleared without sending an event, so binding a cell does not touch the entries the panel
        // holds for its slots.
        targetIndex = 0;
        isClick = false;
        canClick = true;
        var comp = TableMgr.Instance.GetCompositionByID(item.Id);
        // A composition missing from the table counts as level 1 and gets the normal background.
        var level = comp?.level ?? 1;
        GradeGood.SetActive(level > 3);
        GradeNormal.SetActive(level <= 3);
        GradeText.Content = ForgeText.MatGrade(level);
        NameText.Content = ForgeText.CompName(comp);
        // An entry without stars shows the fixed sprite "40000" whatever its composition is.
        IconImage.Sprite = UiBuild.Sprite(GameStatic.atlas_CompIcon, item.StarLevel == 0 ? "40000" : comp?.iconName ?? "");
        for (var i = 0; i < Stars.Count; i++) Stars[i].Node.SetActive(i < item.StarLevel);
        HomeIcon();
        if (!listening)
        {
            GameContext.Events.Register(EventGameScene.SendChooseMat, ListenGameEvent);
            listening = true;
        }
    }

    /// <summary>Stops listening and puts the icon home, before the cell goes back to the pool.</summary>
    public void Recycle()
    {
        if (listening) GameContext.Events.Unregister(EventGameScene.SendChooseMat, ListenGameEvent);
        listening = false;
        // No event goes out here either; the panel resets its own slot entries, as
        // ClickCloseResult does.
        targetIndex = 0;
        isClick = false;
        HomeIcon();
    }

    protected override void OnDestroy()
    {
        if (listening) GameContext.Events.Unregister(EventGameScene.SendChooseMat, ListenGameEvent);
        listening = false;
    }

    /// <summary>
    /// The sender hears its own event too, and the reference check keeps it in place. Example: A
    /// sits in slot 1 and B is dropped there, so B sends (B, 1); A sees a different entry for its
    /// slot and goes home. The comparison is by reference, so two entries with the same Id still
    /// count as different. A null entry only reports an emptied slot and is ignored.
    /// </summary>
    private void ListenGameEvent(int key, object[] param)
    {
        if (key != (int)EventGameScene.SendChooseMat || param.Length < 2 || param[1] is not int slot) return;
        var other = param[0] as BackPackMatItem;
        // Another composition took my slot: I go home without emptying the slot it now holds.
        if (targetIndex != 0 && slot == targetIndex && other is not null && !ReferenceEquals(other, ItemData))
        {
            // Cleared before going home, and through BackToList rather than ReturnToList, which
            // would send null and wipe the newcomer from the panel.
            targetIndex = 0;
            BackToList();
        }
    }

    internal void PointerDown(Vector2 canvas)
    {
        if (!canClick || dragParent is null) return;
        isClick = true;
        icon.DOKill();
        // Under the panel's root and last among its children, the icon draws above the list.
        // targetIndex stays as it was, so lifting an icon out of a slot does not empty that slot
        // until the release.
        icon.SetParent(dragParent);
        icon.SetAsLastSibling();
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        icon.Rect.LocalScale = new Vector3(1.12f, 1.12f, 1);
        highlight.SetActive(true);
        Follow(canvas);
    }

    internal void Follow(Vector2 canvas)
    {
        if (!isClick) return;
        icon.Rect.WorldPosition = canvas;
    }

    internal void PointerUp()
    {
        if (!canClick || !isClick) return;
        isClick = false;
        icon.Rect.LocalScale = Vector3.One;
        var tutorial = ForgeTutorial.In(TutorialPartType.Forge);
        var placed = false;
        // Both slots are tested in turn. Place snaps the icon to slot 1's centre, so the second
        // test then measures from there: the slots must be at least DropDistance apart for one
        // drop to fill one slot.
        if (Vector2.Distance(icon.Rect.WorldPosition, targetPos1) < DropDistance)
        {
            // The guided smelt fills slot 1 at step 8 and slot 2 at step 9; the other slot is
            // refused. The accepted cell is locked because the panel advances the tutorial on each
            // slot event, so taking the icon out again would advance it too.
            if (tutorial && ForgeTutorial.Step == 9) { ReturnToList(); return; }
            if (tutorial && ForgeTutorial.Step == 8) canClick = false;
            Place(1, targetPos1);
            placed = true;
        }
        if (Vector2.Distance(icon.Rect.WorldPosition, targetPos2) < DropDistance)
        {
            if (tutorial && ForgeTutorial.Step == 8) { ReturnToList(); return; }
            if (tutorial && ForgeTutorial.Step == 9) canClick = false;
            Place(2, targetPos2);
            placed = true;
        }
        if (!placed) ReturnToList();
    }

    private void Place(int slot, Vector2 at)
    {
        // Moving from one slot to the other leaves the first one empty.
        if (targetIndex != 0 && targetIndex != slot) GameContext.Events.Send(EventGameScene.SendChooseMat, null!, targetIndex);
        targetIndex = slot;
        icon.Rect.WorldPosition = at;
        icon.DOPunchScale(new Vector3(0.15f, 0.15f, 0), 0.25f);
        AudioMgr.Instance.PlaySound(GameStatic.sound_change);
        GameContext.Events.Send(EventGameScene.SendChooseMat, ItemData!, slot);
    }

    /// <summary>Home to the list; a slot it leaves is told it is empty.</summary>
    public void ReturnToList()
    {
        if (targetIndex != 0)
        {
            var left = targetIndex;
            targetIndex = 0;
            GameContext.Events.Send(EventGameScene.SendChooseMat, null!, left);
        }
        BackToList();
    }

    /// <summary>
    /// Changes only the visuals and sends nothing; callers clear targetIndex first.
    /// </summary>
    private void BackToList()
    {
        highlight.SetActive(false);
        HomeIcon();
    }

    private void HomeIcon()
    {
        // Dragging changed the parent, scale and position, so all are restored. Repeating this on
        // an icon already home changes nothing, which lets Init and Recycle call it freely.
        if (icon.Parent != Node) icon.SetParent(Node);
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        icon.Rect.LocalScale = Vector3.One;
        startPos = new Vector2(0, 6);
        icon.Rect.AnchoredPosition = startPos;
        highlight.SetActive(false);
    }

    private sealed class DragHandle(UIItemChooseMat cell) : Component, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler, IPointerExitHandler
    {
        public bool OnPointerDown(PointerEventData e)
        {
            cell.PointerDown(e.Position);
            return true;
        }

        public bool OnPointerMove(PointerEventData e)
        {
            if (!cell.isClick) return false;
            cell.Follow(e.Position);
            return true;
        }

        public bool OnPointerUp(PointerEventData e)
        {
            // Moves to the release point first, so the distance test uses where the finger lifted
            // and not the last move event.
            cell.Follow(e.Position);
            cell.PointerUp();
            return true;
        }

        public bool OnPointerExit(PointerEventData e)
        {
            if (!cell.isClick) return false;
            cell.Follow(e.Position);
            // A quick move (or a slow frame) leaves the icon behind the finger for a moment; it has caught up
            // again, so the drag goes on. Only a finger that leaves the view drops it.
            if (InView(e.ScreenPosition)) return false;
            // This ends the drag; a pointer-up arriving afterwards finds isClick false and does
            // nothing.
            cell.PointerUp();
            return false;
        }

        private bool InView(System.Numerics.Vector2 screen) =>
            HasEngine && screen.X >= 0 && screen.Y >= 0 && screen.X <= Engine.Ui.ViewSize.X && screen.Y <= Engine.Ui.ViewSize.Y;

        protected override void Update()
        {
            // Polls the pointer every frame, so the icon keeps up even when no move event reaches
            // it.
            if (cell.isClick && HasEngine) cell.Follow(Engine.Ui.PointerCanvas);
        }
    }
}
