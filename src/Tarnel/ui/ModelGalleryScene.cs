/*
 * Shows the game's 3D models page by page, and the workshop set as two extra pages. Register
 * creates a Gallery, whose constructor builds the page list, the camera and the controls; Open
 * then picks a page and hands it to Show, as the arrow buttons do. Show tears the previous page
 * down and either lays out a grid of cells or calls ShowWorkshop, which switches to the set's own
 * camera. Each model is fitted to its cell and given a ModelTurntable, the component that Tap
 * later looks for. Taps are cast from the current main camera, so they work on both kinds of page.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Scenes;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// A review screen for the 3D models: every registered model turning under the workshop's lights, twelve
/// to a page with its name, and the workshop itself with a blank on the anvil. Tapping a test object cuts it,
/// tapping a blank hammers a dent into it, tapping an arena target splits it into its halves.
/// </summary>
public static class ModelGalleryScene
{
    public const int BuildIndex = 98;
    /// <summary>
    /// This title and ChoosePage double as keys: Show compares page names with them to tell the
    /// workshop pages from the grids, and Open accepts them as start pages.
    /// </summary>
    public const string WorkshopPage = "workshop";
    public const string ChoosePage = "workshop choose";
    /// <summary>
    /// Columns and Rows also set the page size in Pages. The grid spans 3 by 4.32 world units, so a
    /// larger one needs smaller cells or a camera further off.
    /// </summary>
    private const int Columns = 3;
    private const int Rows = 4;
    private const float CellWidth = 1.0f;
    private const float CellHeight = 1.08f;
    private const float CameraDistance = 10f;
    private const float FieldOfView = 30f;

    /// <summary>
    /// Created on first use and shared by the plates behind all crack models.
    /// </summary>
    private static readonly Lazy<Material> GalleryPlate = new(() => new Material("GalleryPlate") { Color = new Color(0.78f, 0.8f, 0.84f), Metallic = 0.2f, Smoothness = 0.5f });

    /// <summary>
    /// The order here is the order of the pages, and a kind that isn't listed gets no page.
    /// </summary>
    private static readonly (ModelKind kind, string title)[] Sections =
    [
        (ModelKind.Finish, "Weapons"), (ModelKind.Blank, "Blanks"), (ModelKind.TestObject, "Test objects"),
        (ModelKind.ArenaTarget, "Arena targets"), (ModelKind.Tool, "Workshop tools"), (ModelKind.Set, "Workshop fittings"),
        (ModelKind.Decal, "Crack decals"),
    ];

    /// <param name="startPage">A section's name, <see cref="WorkshopPage"/> or a page number from 1; null opens the first page.</param>
    public static void Register(Engine engine, string? startPage = null) =>
        engine.Scenes.Register(new CodeScene("ModelGallery", BuildIndex, (root, e) =>
        {
            var ui = new Node("ModelGallery");
            GameContext.Panels.LayerNode(Platform.Panels.PanelLayer.Scene).AddChild(ui);
            ui.Rect.Stretch();
            new Gallery(root, ui, e).Open(startPage);
        }));

    /// <summary>The pages: each section in pages of twelve, then the workshop.</summary>
    internal static List<(string title, List<(string name, ModelKind kind)> models)> Pages(IEnumerable<(string name, ModelKind kind)> catalog)
    {
        // Copied to a list because it is searched again for each section.
        var all = catalog.ToList();
        var pages = new List<(string, List<(string, ModelKind)>)>();
        foreach (var (kind, title) in Sections)
        {
            var models = all.Where(m => m.kind == kind).ToList();
            // Rounds up: 30 models give (30 + 11) / 12 = 3 pages, titled "1/3" to "3/3"; 12 give
            // one page without a number, and an empty section gives none.
            var count = (models.Count + Columns * Rows - 1) / (Columns * Rows);
            for (var p = 0; p < count; p++)
                pages.Add((count > 1 ? $"{title} {p + 1}/{count}" : title, models.Skip(p * Columns * Rows).Take(Columns * Rows).ToList()));
        }
        // The two workshop pages carry no models and are added whatever the catalogue holds, so
        // the list is never empty. The clamp in Open and the modulo of the arrow buttons depend on
        // that.
        pages.Add((WorkshopPage, new List<(string, ModelKind)>()));
        pages.Add((ChoosePage, new List<(string, ModelKind)>()));
        return pages;
    }

    /// <summary>
    /// Holds the state of the open gallery. Camera, lights and current page hang under world, and
    /// name labels under the UI, so a page change has to clear both sides.
    /// </summary>
    private sealed class Gallery
    {
        private readonly Node root;
        private readonly Node ui;
        private readonly Engine engine;
        private readonly List<(string title, List<(string name, ModelKind kind)> models)> pages;
        private readonly Node world;
        private readonly Camera camera;
        /// <summary>
        /// The current page's root, null before the first Show; destroying it removes the page's
        /// cells or workshop set.
        /// </summary>
        private Node? page;
        private Node? labels;
        private Text? title;
        private int index;

        public Gallery(Node root, Node ui, Engine engine)
        {
            this.root = root;
            this.ui = ui;
            this.engine = engine;
            pages = Pages(ModelKit.Catalog(Path.Combine(GameContext.Settings.ContentDir, "tables")).Select(c => (c.name, c.kind)));
            world = root.AddChild("GalleryWorld");
            var cam = world.AddChild("GalleryCamera");
            cam.Transform.LocalPosition = new Vector3(0, 0, -CameraDistance);
            camera = cam.AddComponent(new Camera { FieldOfView = FieldOfView, ClearColor = Palette.Charcoal, Vignette = 0.55f, FarClip = 60 });
            engine.World3D.MainCamera = camera;
            BuildUi();
        }

        public void Open(string? start)
        {
            // A number counts from 1 and is clamped, so "0" opens the first page and "999" the
            // last. Other text must first equal a whole title, ignoring case. That pass has to
            // precede the prefix search, or "workshop" would stop at "Workshop tools" if that
            // section has a page.
            var i = start is null ? 0
                : int.TryParse(start, out var number) ? Math.Clamp(number - 1, 0, pages.Count - 1)
                : pages.FindIndex(p => p.title.Equals(start, StringComparison.OrdinalIgnoreCase));
            // Finds sections that were split: "weapons" doesn't equal "Weapons 1/3" but begins it.
            if (i < 0 && start is not null) i = pages.FindIndex(p => p.title.StartsWith(start, StringComparison.OrdinalIgnoreCase));
            // A start page that matches nothing leaves -1, which becomes the first page.
            Show(Math.Max(0, i));
        }

        private void BuildUi()
        {
            // Taps on the view go to the models; the buttons and labels sit above.
            var view = UiBuild.Group(ui, "View");
            // A fully transparent image that is there only to receive taps.
            view.AddComponent(new Image { Color = Color.clear, RaycastTarget = true });
            view.AddComponent(new TapToModel(this));
            labels = UiBuild.Group(ui, "Labels");
            var bar = UiBuild.Box(ui, "TitleBar", 0, 880, 1080, 150);
            UiBuild.Fill(bar, new Color(0.08f, 0.055f, 0.045f, 0.72f));
            title = UiBuild.Label(bar, "Title", "", 54, UiBuild.Cream, bold: true);
            title.OutlineWidth = 3;
            title.OutlineColor = new Color(0.3f, 0.12f, 0.04f, 0.9f);
            // Adding Count - 1 steps back without going negative: from page 0 of 9, (0 + 8) % 9 is
            // 8, the last.
            UiBuild.Button(ui, "BtnPrev", "<", -420, -860, 150, 110).Clicked += () => Show((index + pages.Count - 1) % pages.Count);
            UiBuild.Button(ui, "BtnNext", ">", 420, -860, 150, 110).Clicked += () => Show((index + 1) % pages.Count);
        }

        private void Show(int i)
        {
            index = i;
            page?.Destroy();
            // Loops over a copy, as destroying a label can change the list of children being
            // walked.
            foreach (var l in labels!.Children.ToArray()) l.Destroy();
            page = world.AddChild("Page");
            var (name, models) = pages[i];
            title!.Content = name == WorkshopPage ? "Workshop" : name == ChoosePage ? "Workshop: choosing" : name;
            // The lights hang under world rather than under the page, so they outlive page.Destroy
            // and must go separately. This happens before the workshop branch too, which would
            // otherwise keep the showroom's lights.
            foreach (var l in world.Children.Where(c => c.Name == "Lights").ToArray()) l.Destroy();
            if (name is WorkshopPage or ChoosePage)
            {
                ShowWorkshop(page, name == ChoosePage);
                return;
            }
            // Sets the gallery camera up again, since a workshop page turns it off and makes
            // another one the main camera. It has to be in place before the loop, because Label
            // projects through it.
            camera.Node.Transform.LocalPosition = new Vector3(0, 0, -CameraDistance);
            camera.Node.Transform.LocalRotation = Quaternion.Identity;
            camera.FieldOfView = FieldOfView;
            engine.World3D.MainCamera = camera;
            camera.Enabled = true;
            var lights = world.AddChild("Lights");
            ForgeLights.Add(lights, new Vector3(-2.2f, -2.4f, -1.5f));
            ForgeLights.ApplyAmbient(engine.World3D);
            // A showroom: brighter all round than the smoky workshop.
            engine.World3D.AmbientColor = new Color(0.2f, 0.17f, 0.15f, 1);
            // Follows ApplyAmbient, like the colour above, so that the showroom's settings have
            // the last word.
            engine.World3D.FogEnabled = false;
            for (var k = 0; k < models.Count; k++)
            {
                var col = k % Columns;
                var row = k / Columns;
                // Centres the grid on the view, filling rows from the top left: k = 0 lies at (-1,
                // 1.66) and k = 11 at (1, -1.58). The 0.04 lifts the whole grid slightly.
                var centre = new Vector3((col - (Columns - 1) / 2f) * CellWidth, ((Rows - 1) / 2f - row) * CellHeight + 0.04f, 0);
                var cell = page.AddChild("Cell_" + models[k].name);
                cell.Transform.LocalPosition = centre;
                var spinner = cell.AddChild("Spinner");
                var model = engine.Prefabs.Instantiate(models[k].name);
                // A name that yields no prefab still gets its cell and label, only without a
                // model.
                if (model is not null)
                {
                    // The model must be under the spinner before Fit, which measures in world
                    // space and centres on the spinner's position.
                    spinner.AddChild(model);
                    Fit(spinner, model, models[k].kind);
                }
                // Sits on the cell, above spinner and model, so a hit on any part of the model
                // reaches it by climbing the parents.
                cell.AddComponent(new ModelTurntable { Kind = models[k].kind, Spinner = spinner, Model = model, Phase = k * 23f });
                Label(models[k].name, centre);
            }
        }

        private void ShowWorkshop(Node parent, bool choosing)
        {
            // The set is built under the page node, so the next Show removes it. Its camera takes
            // over as main camera, which also redirects the taps.
            camera.Enabled = false;
            var set = WorkshopSet.Build(parent);
            WorkshopSet.ApplyAtmosphere(engine.World3D);
            engine.World3D.MainCamera = set.gameCamera;
            if (choosing)
            {
                // The plank wall of the choosing and result screens, with a finished blade shown in front of it.
                set.chooseBgImage.SetActive(true);
                set.forgeBgImage.SetActive(false);
                // Takes the first name with this prefix; with none registered, the wall is shown
                // alone.
                if (engine.Prefabs.Names.FirstOrDefault(n => n.StartsWith("Weapon_", StringComparison.Ordinal)) is { } w && engine.Prefabs.Instantiate(w) is { } weapon)
                {
                    set.forgeObjs.AddChild(weapon);
                    weapon.AddComponent(new ModelTurntable { Kind = ModelKind.Set, Spinner = weapon, Model = weapon, DegreesPerSecond = 20 });
                }
                return;
            }
            // What the forge stage shows: a glowing blank on the anvil and the hammer raised over it.
            if (engine.Prefabs.Names.FirstOrDefault(n => n.StartsWith("Blank_", StringComparison.Ordinal)) is { } blank && engine.Prefabs.Instantiate(blank) is { } b)
                set.forgeObjs.AddChild(b);
            set.tieChuiObjs[0].SetActive(true);
        }

        // Scales a model to fill its cell and centres it on the spinner, so it turns about its own middle.
        private static void Fit(Node spinner, Node model, ModelKind kind)
        {
            var bounds = WorldBounds(model);
            // A model without mesh bounds can't be measured and keeps its own size and place.
            if (bounds is not { } b) return;
            var extent = MathF.Max(b.Size.X, MathF.Max(b.Size.Y, b.Size.Z));
            // The longest side becomes 1.05 or 0.78 units: a weapon 2.1 long is scaled by 0.5.
            // Weapons and blanks may exceed the cell's width of 1 because the 40° lean leaves a
            // long thin shape only about 0.8 units along its larger direction. The lower bound on
            // extent avoids dividing by zero.
            var scale = (kind is ModelKind.Finish or ModelKind.Blank ? 1.05f : 0.78f) / MathF.Max(extent, 1e-3f);
            model.Transform.LocalRotation = kind switch
            {
                ModelKind.Finish or ModelKind.Blank => Transform3D.FromEuler(new Vector3(0, 0, 40)),
                // A crack lies flat as it would on a blade; stand it up on a scrap of steel to face the viewer.
                ModelKind.Decal => Transform3D.FromEuler(new Vector3(-90, 0, 0)),
                _ => model.Transform.LocalRotation,
            };
            if (kind == ModelKind.Decal)
            {
                // Added after the scale was worked out, so the crack alone decides the size, but
                // before the second measurement, so the centring takes the plate in.
                var plate = model.AddChild("Plate");
                plate.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.5f, 0.1f, 0.7f)), GalleryPlate.Value));
            }
            model.Transform.LocalScale *= scale;
            // Measured again because turning and scaling move the centre. It can't be null here,
            // as the first measurement found a renderer.
            var after = WorldBounds(model)!.Value;
            // Subtracts a world offset from a local position, which is right only while cell and
            // spinner are neither turned nor scaled, as Show leaves them.
            model.Transform.LocalPosition -= after.Center - spinner.Transform.Position;
        }

        /// <summary>
        /// Joins the bounds of the node and everything below it; null means there was nothing to
        /// measure.
        /// </summary>
        private static Bounds? WorldBounds(Node n)
        {
            Bounds? all = null;
            foreach (var d in n.Descendants().Prepend(n))
                if (d.GetComponent<MeshRenderer>()?.WorldBounds is { } b) all = all is { } a ? a.Encapsulate(b) : b;
            return all;
        }

        private void Label(string name, Vector3 centre)
        {
            // Projects a point just under half a cell below the centre, then turns the 0 to 1
            // viewport range into offsets from the middle of a 1080 by 1920 canvas: x = 0.75
            // becomes 270.
            var screen = camera.WorldToViewportPoint(centre + new Vector3(0, -CellHeight * 0.46f, 0));
            var box = UiBuild.Box(labels!, "Label_" + name, (screen.X - 0.5f) * 1080, (screen.Y - 0.5f) * 1920, 340, 46);
            var t = UiBuild.Label(box, "Text", name, 26, UiBuild.Cream);
            t.BestFit = true;
            t.MinFontSize = 14;
            t.OutlineWidth = 2;
            t.OutlineColor = new Color(0.1f, 0.05f, 0.03f, 0.9f);
        }

        public void Tap(Vector2 screen)
        {
            var cam = engine.World3D.MainCamera;
            if (cam is null || !engine.Physics.Raycast(cam, screen, out var hit)) return;
            // The collider may be deep inside a model, so the search climbs to the nearest
            // ModelTurntable. If it reaches the top without one, as on a plain workshop fitting,
            // the tap does nothing.
            var cell = hit.Collider!.Node;
            while (cell.Parent is { } p && cell.GetComponent<ModelTurntable>() is null) cell = p;
            cell.GetComponent<ModelTurntable>()?.Tap(hit);
        }
    }

    private sealed class TapToModel(Gallery gallery) : Component, IPointerDownHandler
    {
        public bool OnPointerDown(PointerEventData e)
        {
            gallery.Tap(e.ScreenPosition);
            return true;
        }
    }
}
