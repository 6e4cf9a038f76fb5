using Ascent.Game.Shared;

namespace Ascent.Game.Player;

/// <summary>
/// The GEAR panel over the paused game: the shop (items by kind, each shown on the turning climber, one button that
/// buys, wears or takes off the item looked at and says how many coins are missing) and the RECORDS page (records,
/// milestones with their coins to collect, and "Reset records", which asks first). It lives with the settings and
/// survives scene loads; while open it holds the time scale at 0 and hides the run's own interface.
/// </summary>
public sealed class GearShop : Component
{
    public const int Rows = 9;

    public Node? Panel, Backdrop, GearPage, RecordsPage, ResetConfirm;
    public UiText? CoinsText, ItemName, ActionText, CollectText;
    public UiButton? ActionButton;
    public UiImage? GearTab, RecordsTab;
    public GearPreview? Preview;
    public readonly List<UiImage> KindTabs = new();
    public readonly List<UiImage> RowPlates = new();
    public readonly List<UiText> RowNames = new(), RowPrices = new();
    public readonly List<UiText> RecordValues = new(), MilestoneLines = new();

    public static readonly Color Idle = new(0.2f, 0.23f, 0.3f), Picked = new(0.96f, 0.45f, 0.2f), Owned = new(0.25f, 0.5f, 0.35f);
    public static readonly Color Short = new(0.42f, 0.44f, 0.5f);
    public static readonly Color Reached = new(1f, 0.82f, 0.25f), NotReached = new(0.55f, 0.57f, 0.62f);

    private PlayerGear? _gear;
    private MilestoneBook? _book;
    private GearKind _kind;
    private GearItem? _shown;
    private Canvas? _hiddenUi;

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>The item looked at, shown on the climber and named on the action button.</summary>
    public GearItem? Shown => _shown;

    public GearKind Kind => _kind;

    public bool RecordsShown => RecordsPage is { ActiveSelf: true };

    /// <summary>The items of the kind shown, in row order.</summary>
    public IReadOnlyList<GearItem> ItemsShown => GearCatalog.Items.Where(i => i.Kind == _kind).ToList();

    public void Open()
    {
        if (IsOpen) return;
        _gear = PlayerGear.Read(Engine);
        _book = MilestoneBook.Read(Engine.Store, Engine.Log);
        Panel?.SetActive(true);
        Backdrop?.SetActive(true);
        _hiddenUi = Engine.ActiveScene.FindWithTag("MainUI")?.GetComponent<Canvas>();
        if (_hiddenUi != null) _hiddenUi.Enabled = false;
        TimeScaleOwner.Of(Engine).Set(TimeHold.GearShop, true);
        ShowKind(_kind);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Panel?.SetActive(false);
        Backdrop?.SetActive(false);
        ResetConfirm?.SetActive(false);
        if (_hiddenUi != null && !_hiddenUi.Node.IsDestroyed) _hiddenUi.Enabled = true;
        _hiddenUi = null;
        TimeScaleOwner.Of(Engine).Set(TimeHold.GearShop, false);
    }

    public void OpenRecords()
    {
        Open();
        ShowRecords();
    }

    public override int UpdateOrder => UpdateOrders.GearShop;

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        // a scene load under the open panel (a time-out, an advert) leaves it open over the new scene, still paused
        TimeScaleOwner.Of(Engine).Set(TimeHold.GearShop, true);
        // the keys are the panel's while it is open: Esc closes it (the settings must not open under it), and the
        // play keys must not queue a jump behind it
        var input = Engine.Input;
        var close = input.KeyPressed == "Escape" || input.GamepadStartPressed;
        Shell.TapKeys.Take(input);
        if (close)
        {
            input.KeyPressed = null;
            input.GamepadStartPressed = false;
            Close();
        }
    }

    /// <summary>The shop page, with the items of <paramref name="kind"/>; the first of them is looked at.</summary>
    public void ShowKind(GearKind kind)
    {
        _kind = kind;
        GearPage?.SetActive(true);
        RecordsPage?.SetActive(false);
        var items = ItemsShown;
        _shown = items.FirstOrDefault(i => _gear!.IsWorn(i)) ?? items.FirstOrDefault();
        Refresh();
    }

    /// <summary>Looks at the item of row <paramref name="row"/>.</summary>
    public void Select(int row)
    {
        var items = ItemsShown;
        if (row < 0 || row >= items.Count) return;
        _shown = items[row];
        Refresh();
    }

    /// <summary>The action button: buys the item looked at (and wears it), wears it if owned, or takes it off if worn.</summary>
    public BuyResult? Act()
    {
        if (_gear == null || _shown == null) return null;
        if (_gear.IsWorn(_shown))
        {
            _gear.TakeOff(_shown.Kind);
            Refresh();
            return null;
        }
        if (_gear.Owns(_shown.Id))
        {
            _gear.Equip(_shown.Id);
            Refresh();
            return null;
        }
        var result = _gear.Buy(_shown.Id, new CoinPurse(Engine));
        if (result == BuyResult.Bought) _gear.Equip(_shown.Id);
        Refresh();
        return result;
    }

    /// <summary>The action button's caption for <paramref name="item"/> with <paramref name="coins"/> to spend.</summary>
    public static string ActionCaption(PlayerGear gear, GearItem item, int coins) =>
        gear.IsWorn(item) ? "TAKE OFF"
        : gear.Owns(item.Id) ? "WEAR"
        : coins >= item.Price ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"BUY FOR {item.Price:N0}")
        : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"NEED {item.Price - coins:N0} MORE COINS");

    public void ShowRecords()
    {
        GearPage?.SetActive(false);
        RecordsPage?.SetActive(true);
        ResetConfirm?.SetActive(false);
        Refresh();
    }

    /// <summary>Pays the coins of every milestone reached and not yet collected.</summary>
    public int Collect()
    {
        var paid = _book?.Collect(new CoinPurse(Engine)) ?? 0;
        Refresh();
        return paid;
    }

    public void AskReset() => ResetConfirm?.SetActive(true);

    public void CancelReset() => ResetConfirm?.SetActive(false);

    /// <summary>Clears the records after the question was answered yes; gear, milestones and coins stay.</summary>
    public void ConfirmReset()
    {
        PlayerRecords.Reset(Engine.Store);
        ResetConfirm?.SetActive(false);
        Refresh();
    }

    private void Refresh()
    {
        if (_gear == null) return;
        var coins = new CoinPurse(Engine).Coins;
        if (CoinsText != null) CoinsText.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{coins:N0} COINS");
        var records = RecordsShown;
        if (GearTab != null) GearTab.Color = records ? GearShop.Idle : Picked;
        if (RecordsTab != null) RecordsTab.Color = records ? Picked : GearShop.Idle;
        for (var k = 0; k < KindTabs.Count; k++) KindTabs[k].Color = k == (int)_kind ? Picked : Idle;
        var items = ItemsShown;
        for (var r = 0; r < RowPlates.Count; r++)
        {
            var item = r < items.Count ? items[r] : null;
            RowPlates[r].Node.SetActive(item != null);
            if (item == null) continue;
            RowPlates[r].Color = ReferenceEquals(item, _shown) ? Picked : _gear.Owns(item.Id) ? Owned : Idle;
            RowNames[r].Text = item.Name;
            RowPrices[r].Text = _gear.IsWorn(item) ? "WORN" : _gear.Owns(item.Id) ? "OWNED" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{item.Price:N0}");
        }
        if (ItemName != null) ItemName.Text = _shown?.Name ?? "";
        if (ActionText != null && _shown != null) ActionText.Text = ActionCaption(_gear, _shown, coins);
        // greyed while the coins are short: the caption says how many are missing
        if (ActionButton?.Node.GetComponent<UiImage>() is { } plate && _shown != null)
            plate.Color = _gear.Owns(_shown.Id) || coins >= _shown.Price ? Picked : Short;
        Preview?.Dress(_gear, _shown);
        RefreshRecords();
    }

    private void RefreshRecords()
    {
        var lines = RecordsPageLines.Values(Engine.Store);
        for (var i = 0; i < RecordValues.Count && i < lines.Count; i++) RecordValues[i].Text = lines[i];
        if (_book == null) return;
        _book.NoteReached();
        for (var m = 0; m < MilestoneLines.Count && m < Milestones.All.Count; m++)
        {
            var milestone = Milestones.All[m];
            var line = MilestoneLines[m];
            var state = _book.IsPaid(milestone) ? "PAID" : _book.IsReached(milestone) ? "READY" : $"+{milestone.Reward}";
            line.Text = $"{milestone.Title}  {state}";
            line.Color = _book.IsReached(milestone) ? Reached : NotReached;
        }
        if (CollectText != null) CollectText.Text = _book.Uncollected > 0 ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"COLLECT {_book.Uncollected:N0}") : "NOTHING TO COLLECT";
    }
}
