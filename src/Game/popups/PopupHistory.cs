/*
 * Shows the player's best scores as week, month and year bar charts in one popup. Build creates
 * the three charts hidden, with the tabs and the headline; Init opens the week tab and decides
 * whether the best replay can be watched. The tab buttons go through ShowTab, which reveals one
 * chart, selects its tab and calls the matching Show method. That method reads the scores from
 * GamePrefs, sets the headline, initialises the bars and lets MarkBest flag the top ones. A chart
 * is filled when its tab is shown, not in advance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Game.Progression;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// Bar charts of the player's best scores from the score calendar: the last seven days, the last seven months and
/// the three kept years, each tab with its "best" headline. Only reads saved data; opens on the week tab.
/// </summary>
public sealed class PopupHistory : BasePopup<PopupHistory>
{
    public const int WeekBars = 7;
    public const int MonthBars = 7;
    public const int YearBars = 3;
    public const string TermWeek = "other/i2_week";
    public const string TermMonth = "other/i2_month";
    public const string TermYear = "other/i2_year";

    public EDate eDate;
    public ItemChart_Week[] itemChart_Weeks = Array.Empty<ItemChart_Week>();
    public ItemChart_Month[] itemChart_Months = Array.Empty<ItemChart_Month>();
    public ItemChart[] itemCharts = Array.Empty<ItemChart>();
    /// <summary>
    /// The three peaks are what MarkBest compares the bars with. Each is set before its bar loop,
    /// since the bars receive this popup in Init, and stays 0 until its tab is first shown.
    /// </summary>
    public int hiScoreOfAllWeek;
    public int hiScoreOfAllMonth;
    public int hiScoreOfAllYear;

    public GameObject? objWeek;
    public GameObject? objMonth;
    public GameObject? objYear;
    public Toggle? btnWeek;
    public Toggle? btnMonth;
    public Toggle? btnYear;
    public LocalizedText? txtHeadline;

    /// <summary>Watches the best game kept; shown where replays can be opened, disabled while none is kept.</summary>
    public UIButton? btnWatchBest;
    /// <summary>
    /// Looked up in Init and passed on by ButtonWatchBest, so the button plays the file found when
    /// the popup was initialised. Null when replays cannot be offered.
    /// </summary>
    public string? bestFile;

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        ShowTab(EDate.week);
        bestFile = Services.ReplayLinks.CanOffer ? Services.ReplayLinks.BestFile() : null;
        if (btnWatchBest is not null)
        {
            btnWatchBest.GameObject.SetActive(Services.ReplayLinks.CanOffer);
            btnWatchBest.Interactable = bestFile is not null;
        }
    }

    public void ButtonWatchBest() => Services.ReplayLinks.Watch(bestFile);

    public void ButtonWeek() => ShowTab(EDate.week);

    public void ButtonMonth() => ShowTab(EDate.month);

    public void ButtonYear() => ShowTab(EDate.year);

    public void ButtonClose() => Dismiss();

    public void ShowTab(EDate date)
    {
        eDate = date;
        // Each chart is compared with the chosen date, so showing one hides the other two without
        // knowing which was open.
        objWeek?.SetActive(date == EDate.week);
        objMonth?.SetActive(date == EDate.month);
        objYear?.SetActive(date == EDate.year);
        var selected = date switch { EDate.month => btnMonth, EDate.year => btnYear, _ => btnWeek };
        if (selected is not null)
        {
            TabKit.Select(selected);
        }

        var game = DataManager.Required.GamePrefs;
        switch (date)
        {
            case EDate.week:
                ShowWeek(game);
                break;
            case EDate.month:
                ShowMonth(game);
                break;
            default:
                ShowYear(game);
                break;
        }
    }

    private void ShowWeek(GamePrefs game)
    {
        var days = game.GetListThisWeek();
        hiScoreOfAllWeek = game.GetHiScoreOfAllWeek(days);
        txtHeadline?.SetTerm(TermWeek, hiScoreOfAllWeek);

        // Newest first in the list, today on the right of the chart; a short list leaves the oldest bars empty.
        for (int j = 0; j < itemChart_Weeks.Length; j++)
        {
            // With 7 bars and 3 days, j = 6 takes days[0], j = 4 takes days[2], and j = 0 to 3
            // fall past the end and get null.
            int at = itemChart_Weeks.Length - 1 - j;
            itemChart_Weeks[j].Init(j, this, at < days.Count ? days[at] : null);
        }

        MarkBest(itemChart_Weeks, hiScoreOfAllWeek);
    }

    private void ShowMonth(GamePrefs game)
    {
        var months = game.GetListThisMonth();
        hiScoreOfAllMonth = game.GetHiScoreOfAllMonthThisYear(months);
        // The headline takes the first month alone, while the marking follows hiScoreOfAllMonth:
        // with 300 in the first month and a peak of 900, it says 300 and the 900 bar is marked. An
        // empty list gives 0.
        txtHeadline?.SetTerm(TermMonth, months.Count > 0 ? months[0].hiScore : 0);
        for (int j = 0; j < itemChart_Months.Length; j++)
        {
            int at = itemChart_Months.Length - 1 - j;
            itemChart_Months[j].Init(j, this, at < months.Count ? months[at] : null);
        }

        MarkBest(itemChart_Months, hiScoreOfAllMonth);
    }

    private void ShowYear(GamePrefs game)
    {
        hiScoreOfAllYear = game.GetHiScoreOfAllYear();
        // This year's score, which can be lower than the peak the bars are marked against.
        txtHeadline?.SetTerm(TermYear, game.GetHiScoreThisYear());
        for (int id = 0; id < itemCharts.Length; id++)
        {
            // No list is passed here, unlike the other two charts: a bar gets only its index and
            // this popup.
            itemCharts[id].Init(id, this);
        }

        MarkBest(itemCharts, hiScoreOfAllYear);
    }

    private static void MarkBest(IEnumerable<ChartBar> bars, int scale)
    {
        foreach (var bar in bars)
        {
            // A peak of 0 would equal the value of bars without a score, so the first test leaves
            // them unmarked. Values 40, 90 and 90 against a peak of 90 mark both 90s.
            bar.MarkBest(scale > 0 && bar.value == scale);
        }
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupHistory>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(960f, 1300f), "popup/i2_history", PopupAccent.Blue);
        PopupKit.CloseButton(panel, popup.ButtonClose);

        var tabs = new GameObject("tabs", panel);
        tabs.AddComponent<UiRect>().Size = new Vector2(840f, 130f);
        UiRect.Of(tabs).AnchoredPosition = new Vector2(0f, -470f);
        var group = tabs.AddComponent<ToggleGroup>();
        popup.btnWeek = TabKit.Tab(tabs.Transform, group, "history/i2_week", new Vector2(-276f, 0f), new Vector2(260f, 124f), popup.ButtonWeek, "ButtonWeek");
        popup.btnMonth = TabKit.Tab(tabs.Transform, group, "history/i2_month", new Vector2(0f, 0f), new Vector2(260f, 124f), popup.ButtonMonth, "ButtonMonth");
        popup.btnYear = TabKit.Tab(tabs.Transform, group, "history/i2_year", new Vector2(276f, 0f), new Vector2(260f, 124f), popup.ButtonYear, "ButtonYear");

        var headline = PopupKit.Text(panel, "", new Vector2(0f, -340f), new Vector2(760f, 84f), 56f, PopupKit.Ink, bold: true);
        headline.GameObject.Name = "txtHeadline";
        popup.txtHeadline = headline.GameObject.AddComponent<LocalizedText>();
        popup.btnWatchBest = PopupKit.Button(panel, ButtonRole.Secondary, "history/i2_watch_best", new Vector2(0f, 540f), new Vector2(620f, 120f), popup.ButtonWatchBest, "ButtonWatchBest", 52f);
        popup.btnWatchBest.GameObject.SetActive(false);

        popup.objWeek = Chart(panel, "chartWeek", WeekBars, out popup.itemChart_Weeks);
        popup.objMonth = Chart(panel, "chartMonth", MonthBars, out popup.itemChart_Months);
        popup.objYear = Chart(panel, "chartYear", YearBars, out popup.itemCharts);
        return popup.GameObject;
    }

    /// <summary>A chart of <paramref name="count"/> bars standing on a baseline.</summary>
    private static GameObject Chart<T>(Transform panel, string name, int count, out T[] bars)
        where T : ChartBar, new()
    {
        const float width = 800f, plot = 580f;
        var go = new GameObject(name, panel);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(width, plot);
        rect.AnchoredPosition = new Vector2(0f, 100f);
        float pitch = width / count;
        // Seven bars give a pitch of 800 / 7 = 114.3 and a width of 75.4; three give 266.7 and
        // 176. The cap of 180 would bite only with one or two bars.
        float barWidth = MathF.Min(pitch * 0.66f, 180f);
        bars = new T[count];
        for (int i = 0; i < count; i++)
        {
            // The added 0.5 centres a bar in its slot: three bars stand at -266.7, 0 and 266.7.
            bars[i] = ChartBar.Build<T>(go.Transform, i, (-width / 2f) + (pitch * (i + 0.5f)), barWidth, plot);
        }

        var baseline = new GameObject("baseline", go.Transform);
        var lineRect = baseline.AddComponent<UiRect>();
        lineRect.Size = new Vector2(width + 40f, 10f);
        // y grows downwards, so half the plot height is its lower edge; the line is centred at 290
        // + 2 = 292.
        lineRect.AnchoredPosition = new Vector2(0f, (plot / 2f) + 2f);
        var line = baseline.AddComponent<UiImage>();
        line.Sprite = Sprites.Get(Art.GameArt.ChartBar);
        line.Color = PopupKit.Ink;
        line.RaycastTarget = false;
        go.SetActive(false);
        return go;
    }
}
