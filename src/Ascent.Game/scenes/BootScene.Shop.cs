/*
 * Builds the gear shop under the settings canvas: a button hung on the settings gear, a dimming
 * backdrop, and a panel with a gear page and a records page. BuildShop makes the shell, lets
 * BuildGearPage and BuildRecordsPage fill the two pages, and only then wires the buttons, because
 * some of them are created by those calls. The parts are handed to the GearShop component, whose
 * methods answer the presses. Its lists are filled in index order, so a position in a list stands
 * for the same row, kind, record or milestone throughout.
 */
using Ascent.Game.Player;
using static Ascent.Game.Scenes.UiFactory;

namespace Ascent.Game.Scenes;

// The GEAR button beside the settings gear, and its panel: the shop page with the turning climber, and the
// RECORDS page with the milestones and the reset that asks first. Built with the settings, so it survives loads.
public sealed partial class BootScene
{
    public const string GearButtonName = "GEAR";
    public const string ShopName = "Gear Shop";
    public const string ShopPanelName = "Gear Shop Panel";
    public const string ShopActionName = "Gear Action";
    /// <summary>
    /// Ends in a space because the row's index is appended: the first row's node is "Gear Row 0".
    /// </summary>
    public const string ShopRowName = "Gear Row ";
    public const string ShopCloseName = "Gear Close";
    public const string RecordsTabName = "RECORDS";
    public const string GearTabName = "Gear Tab";
    public const string CollectName = "Collect Milestones";
    public const string ResetRecordsName = "Reset records";
    public const string ResetYesName = "Reset Yes";
    public const string ResetNoName = "Reset No";
    public const string ResetQuestion = "RESET RECORDS?";
    public const string ResetKeepText = "Gear, milestones and coins stay.";

    /// <summary>
    /// The order must follow the numeric values of GearKind: BuildGearPage casts the index in this
    /// array to the kind.
    /// </summary>
    private static readonly string[] KindCaptions = ["OUTFITS", "CHALK", "AXES", "SPARKS"];
    /// <summary>
    /// Colours of the preview parts that are not put in any of GearPreview's lists.
    /// </summary>
    private static readonly Color Skin = new(0.93f, 0.74f, 0.60f), Shoe = new(0.2f, 0.2f, 0.22f), Handle = new(0.35f, 0.3f, 0.26f);

    /// <summary>
    /// Called at the end of BuildSettings, so the shop's node comes after the settings panel under
    /// the same root and covers it. The click source is the one the settings buttons use.
    /// </summary>
    private static void BuildShop(Scene scene, Node root, UiButton gear, SoundSource click)
    {
        var node = scene.CreateNode(ShopName, root);
        var shop = node.AddComponent<GearShop>();

        // beside the gear wheel, and hidden with it near the target
        var open = Button(scene, GearButtonName, gear.Node, new(0f, 0.5f), new(1f, 0.5f), new(-10, 0), new(90, 46), GearButtonName, Accent, 24);

        var backdrop = Rect(scene, "Gear Shop Backdrop", node, Middle, Middle, Vector2.Zero, Vector2.Zero);
        backdrop.Stretch = true;
        var dim = backdrop.Node.AddComponent<UiImage>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        // Takes the presses that miss the panel, so they don't reach the settings behind it.
        dim.BlocksPointer = true;
        backdrop.Node.SetActive(false);
        shop.Backdrop = backdrop.Node;

        // clear of the banner strip at the bottom
        // opaque: opened from the settings panel, it would show that panel's buttons through its rows
        var panel = Image(scene, ShopPanelName, node, Middle, Middle, new(0, -36), new(500, 860), PanelColor.WithAlpha(1f));
        panel.BlocksPointer = true;
        shop.Panel = panel.Node;
        var p = panel.Node;
        var gearTab = Button(scene, GearTabName, p, TopLeft(), TopLeft(), new(16, 16), new(150, 50), "GEAR", Accent, 26);
        var recordsTab = Button(scene, RecordsTabName, p, Top, Top, new(0, 16), new(150, 50), RecordsTabName, Off, 26);
        var close = Button(scene, ShopCloseName, p, TopRight, TopRight, new(-16, 16), new(150, 50), CloseName, Off, 26);
        shop.GearTab = gearTab.Node.GetComponent<UiImage>();
        shop.RecordsTab = recordsTab.Node.GetComponent<UiImage>();
        shop.CoinsText = Label(scene, "Gear Coins", p, Top, Top, new(0, 76), new(460, 34), "0 COINS", 26, new Color(1f, 0.82f, 0.25f));

        // Both pages stretch over the whole panel, so their offsets count from the panel's own
        // edges. Content has to start below the tabs and the coins line, which ends at 76 + 34 =
        // 110.
        shop.GearPage = scene.CreateNode("Gear Page", p);
        AddRect(shop.GearPage);
        BuildGearPage(scene, shop, shop.GearPage);
        shop.RecordsPage = scene.CreateNode("Records Page", p);
        AddRect(shop.RecordsPage);
        var (collect, reset, yes, no) = BuildRecordsPage(scene, shop, shop.RecordsPage);
        // Hidden only after it is built; the gear page stays active, so it is the one in view when
        // the panel is first shown.
        shop.RecordsPage.SetActive(false);
        panel.Node.SetActive(false);

        // ActionButton is set inside BuildGearPage, so that call has to come before this line.
        foreach (var button in (ReadOnlySpan<UiButton>)[open, gearTab, recordsTab, close, shop.ActionButton!, collect, reset, yes, no]) button.OnClick.Add(click.Play);
        open.OnClick.Add(shop.Open);
        close.OnClick.Add(shop.Close);
        // Kind is read at the press, not here, so the tab returns to the kind the shop holds at
        // that moment.
        gearTab.OnClick.Add(() => shop.ShowKind(shop.Kind));
        recordsTab.OnClick.Add(shop.ShowRecords);
        shop.ActionButton!.OnClick.Add(() => shop.Act());
        collect.OnClick.Add(() => shop.Collect());
        reset.OnClick.Add(shop.AskReset);
        yes.OnClick.Add(shop.ConfirmReset);
        no.OnClick.Add(shop.CancelReset);
    }

    /// <summary>
    /// Anchors and pivots are fractions from the top left corner; offsets grow to the right and
    /// downwards.
    /// </summary>
    private static Vector2 TopLeft() => new(0f, 0f);

    private static void AddRect(Node node)
    {
        var rect = node.AddComponent<UiRect>();
        rect.Stretch = true;
    }

    /// <summary>
    /// Stacks the page from top to bottom: preview around 206, item name at 308, kind tabs at 352,
    /// rows from 406, action button at the foot. Changing one height means checking the next.
    /// </summary>
    private static void BuildGearPage(Scene scene, GearShop shop, Node page)
    {
        BuildPreview(scene, shop, page);
        // grown to its largest it still ends above the kind tabs
        shop.ItemName = Label(scene, "Gear Item Name", page, Top, Top, new(0, 308), new(460, 34), "", 28, Ink);
        shop.ItemName.ShrinkToFit = true;
        for (var k = 0; k < KindCaptions.Length; k++)
        {
            var kind = (GearKind)k;
            // Centres fall at -174, -58, 58 and 174: four tabs of 108 with gaps of 8, even about
            // the middle. A fifth caption would need new numbers.
            var tab = Button(scene, "Gear Kind " + KindCaptions[k], page, Top, Top, new(-174 + k * 116, 352), new(108, 44), KindCaptions[k], GearShop.Idle, 20);
            tab.OnClick.Add(() => shop.ShowKind(kind));
            shop.KindTabs.Add(tab.Node.GetComponent<UiImage>()!);
        }
        // The action button's top is at 860 - 16 - 60 = 784. A ninth row ends at 406 + 8 * 40 + 36
        // = 762; a tenth would end at 802 and run into it.
        for (var r = 0; r < GearShop.Rows; r++)
        {
            // A copy for the lambda: a for loop has a single r, which would equal GearShop.Rows by
            // the time of a press, whichever row was pressed.
            var row = r;
            var plate = Image(scene, ShopRowName + r, page, Top, Top, new(0, 406 + r * 40), new(460, 36), GearShop.Idle);
            plate.Node.AddComponent<UiButton>().OnClick.Add(() => shop.Select(row));
            var rowName = Label(scene, "Gear Row Name " + r, plate.Node, new(0f, 0.5f), new(0f, 0.5f), new(16, 0), new(280, 30), "", 22, Ink, TextAlign.Left);
            var rowPrice = Label(scene, "Gear Row Price " + r, plate.Node, new(1f, 0.5f), new(1f, 0.5f), new(-16, 0), new(150, 30), "", 22, new Color(1f, 0.82f, 0.25f), TextAlign.Right);
            rowName.ShrinkToFit = rowPrice.ShrinkToFit = true;
            // The three lists grow together, so index r gives the name, price and plate of the
            // same row.
            shop.RowNames.Add(rowName);
            shop.RowPrices.Add(rowPrice);
            shop.RowPlates.Add(plate);
        }
        var action = Button(scene, ShopActionName, page, Bottom, Bottom, new(0, -16), new(380, 60), "", Accent, 26);
        shop.ActionButton = action;
        shop.ActionText = action.Node.GetComponentInChildren<UiText>();
        if (shop.ActionText != null) shop.ActionText.ShrinkToFit = true;
    }

    // A flat climber, front on, that turns: helmet, face, jacket with arms, trousers, shoes, an axe in each hand,
    // chalk at the hands and sparks around it when a catch effect is worn.
    private static void BuildPreview(Scene scene, GearShop shop, Node page)
    {
        var figure = Rect(scene, "Gear Preview", page, Top, Middle, new(0, 206), new(200, 200)).Node;
        var preview = figure.AddComponent<GearPreview>();
        shop.Preview = preview;
        // Places a part by its centre, measured from the middle of the figure, so negative y is
        // above it. Later parts cover earlier ones, which makes the order of the calls below
        // matter.
        UiImage Part(string name, Vector2 at, Vector2 size, Color colour, ImageShape shape = ImageShape.RoundedRectangle) =>
            Image(scene, "Preview " + name, figure, Middle, Middle, at, size, colour, shape);

        // Six sparks 60 degrees apart on an oval raised by 6: the first at (92, -6), the second
        // near (46, 77). They come first, so they lie behind the body.
        for (var s = 0; s < 6; s++)
        {
            var angle = s * MathF.Tau / 6f;
            preview.Sparks.Add(Part("Spark " + s, new(MathF.Cos(angle) * 92f, MathF.Sin(angle) * 96f - 6f), new(12, 12), Ink, ImageShape.Circle));
        }
        // The sign mirrors x, so in the lists filled here index 0 is the left part and index 1 the
        // right.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            preview.Trousers.Add(Part("Leg " + side, new(side * 14f, 52f), new(24, 74), Ink));
            Part("Shoe " + side, new(side * 16f, 92f), new(30, 12), Shoe);
            preview.Jacket.Add(Part("Arm " + side, new(side * 40f, -28f), new(16, 56), Ink));
            Part("Handle " + side, new(side * 52f, -70f), new(6, 44), Handle);
            preview.AxeHeads.Add(Part("Axe Head " + side, new(side * 58f, -90f), new(28, 9), Ink));
            Part("Hand " + side, new(side * 44f, -56f), new(14, 14), Skin, ImageShape.Circle);
            preview.Chalk.Add(Part("Chalk " + side, new(side * 64f, -48f), new(18, 18), Ink, ImageShape.Circle));
        }
        // After the legs, so its lower edge at 22 hides their tops at 15. It is the third entry in
        // Jacket, behind the two arms.
        preview.Jacket.Add(Part("Jacket", new(0f, -14f), new(60, 72), Ink));
        Part("Face", new(0f, -66f), new(36, 36), Skin, ImageShape.Circle);
        preview.Helmet.Add(Part("Helmet", new(0f, -80f), new(42, 24), Ink));
        preview.Helmet.Add(Part("Brim", new(0f, -70f), new(52, 6), Ink));
    }

    /// <summary>
    /// Returns its buttons instead of wiring them, so BuildShop can attach the click sound and the
    /// shop's methods in one place.
    /// </summary>
    private static (UiButton Collect, UiButton Reset, UiButton Yes, UiButton No) BuildRecordsPage(Scene scene, GearShop shop, Node page)
    {
        var captions = RecordsPageLines.Captions;
        for (var i = 0; i < captions.Count; i++)
        {
            var y = 124 + i * 30;
            Label(scene, "Record Caption " + i, page, TopLeft(), TopLeft(), new(24, y), new(250, 28), captions[i], 20, Ink, TextAlign.Left);
            var value = Label(scene, "Record Value " + i, page, TopRight, TopRight, new(-24, y), new(200, 28), "", 20, new Color(1f, 0.82f, 0.25f), TextAlign.Right);
            value.ShrinkToFit = true;
            shop.RecordValues.Add(value);
        }
        // The milestones start below however many records there are: ten captions would give 124 +
        // 300 + 8 = 432.
        var top = 124 + captions.Count * 30 + 8;
        Label(scene, "Milestones Title", page, Top, Top, new(0, top), new(460, 30), "MILESTONES", 24, Ink);
        var count = Milestones.All.Count;
        // Rounded up, so the first column takes the odd one: seven milestones split into 4 and 3,
        // and m = 4 opens the second column at x = 256. With none, the loop doesn't run and
        // nothing is divided by zero.
        var perColumn = (count + 1) / 2;
        for (var m = 0; m < count; m++)
        {
            var column = m / perColumn;
            var line = Label(scene, "Milestone " + m, page, TopLeft(), TopLeft(), new(24 + column * 232, top + 34 + (m % perColumn) * 24), new(222, 22), "", 15, GearShop.NotReached, TextAlign.Left);
            line.ShrinkToFit = true;
            shop.MilestoneLines.Add(line);
        }
        // Anchored at the panel's middle with its right edge 8 to the left; the reset button
        // mirrors it, leaving a gap of 16.
        var collect = Button(scene, CollectName, page, Bottom, new(1f, 1f), new(-8, -20), new(220, 56), "", Accent, 22);
        shop.CollectText = collect.Node.GetComponentInChildren<UiText>();
        if (shop.CollectText != null) shop.CollectText.ShrinkToFit = true;
        var reset = Button(scene, ResetRecordsName, page, Bottom, new(0f, 1f), new(8, -20), new(220, 56), "RESET RECORDS", Off, 22);

        // Last on a page that lies over the tabs, so while the question is up it covers them and
        // the close button too, leaving only yes and no to press. As a child of the page it
        // disappears with it.
        var confirm = Image(scene, "Reset Confirm", page, Middle, Middle, Vector2.Zero, Vector2.Zero, new Color(0.16f, 0.06f, 0.06f));
        confirm.Rect.Stretch = true;
        confirm.BlocksPointer = true;
        Label(scene, "Reset Title", confirm.Node, Top, Top, new(0, 300), new(440, 46), ResetQuestion, 36, Title);
        Label(scene, "Reset Text", confirm.Node, Top, Top, new(0, 360), new(440, 34), ResetKeepText, 21, Ink);
        var yes = Button(scene, ResetYesName, confirm.Node, Top, new(1f, 0f), new(-12, 430), new(160, 66), YesName, Accent, 28);
        var no = Button(scene, ResetNoName, confirm.Node, Top, new(0f, 0f), new(12, 430), new(160, 66), NoName, Off, 28);
        confirm.Node.SetActive(false);
        shop.ResetConfirm = confirm.Node;
        return (collect, reset, yes, no);
    }
}
