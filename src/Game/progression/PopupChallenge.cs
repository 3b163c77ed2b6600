/*
 * Shows a month of challenges and starts the one picked. Build creates a fixed set of cells once;
 * ShowMonth then gives each cell a day or hides it, preselects the month's current day and fills
 * the bar. A tap on a cell goes through ItemDay.ButtonSelect to SelectDay, which stores the day
 * and chooses between play and replay, and both of those end in Play. Month and the selected year,
 * month and day are shared by these steps, so ShowMonth sets the month before anything reads it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Data;
using Game.Services;
using Game.Tables;
using Game.UI;

namespace Game.Progression;

/// <summary>
/// The challenge calendar: this month (or the one before) as a grid of weeks from Sunday, won days marked,
/// days after today closed; a chosen day up to today starts that day's challenge. A bar counts the month's won days.
/// </summary>
public sealed class PopupChallenge : BasePopup<PopupChallenge>
{
    /// <summary>
    /// Six weeks of seven days. A month of 31 days starting on a Saturday has 6 empty cells before
    /// it and reaches cell 37, so five weeks would not do.
    /// </summary>
    public const int CellCount = 42;

    public int currentYearSelected;
    public int currentMonthSelected;
    /// <summary>
    /// Stays 0 until SelectDay accepts a cell; Play refuses anything below 1.
    /// </summary>
    public int currentDaySelected;
    /// <summary>
    /// The last open day of the month shown: cells with a higher number are drawn as future days.
    /// </summary>
    public int currentDay;
    public bool isCurrentMonth;
    public List<int> lstDay = new();
    /// <summary>
    /// These two are the milestones numbered under the bar; the third is the month's length.
    /// </summary>
    public int day1 = 10;
    public int day2 = 20;
    /// <summary>
    /// ItemDay.Init reads these for its number: open days, future days, and Sundays, which take
    /// endColor in either case.
    /// </summary>
    public Color preDayColor = PopupKit.Ink;
    public Color nextDayColor = new(1f, 1f, 1f, 0.8f);
    public Color endColor = Color.FromRgb(0xE0304A);

    public ItemDay[] itemDays = Array.Empty<ItemDay>();
    /// <summary>
    /// The single selection frame, moved from cell to cell.
    /// </summary>
    public Transform? objSelected;
    public Label? txtMonth;
    public Label? txtMonthDay;
    public Label? txtProgress;
    public Label? txtDay1;
    public Label? txtDay2;
    public Label? txtDayEnd;
    public ProgressBar? bar;
    public UIButton? btnPreviousMonth;
    public UIButton? btnNextMonth;
    public UIButton? btnPlay;
    public UIButton? btnReplay;

    public CalendarMonth Month { get; private set; }

    public static void Show() => Present(Prepare());

    /// <summary>
    /// Each Init goes back to the current month, whichever month was shown last.
    /// </summary>
    public override void Init()
    {
        base.Init();
        isCurrentMonth = true;
        ShowCurrentMonth();
    }

    /// <summary>
    /// Both months are worked out from the data manager's clock, so the calendar follows that clock
    /// and not the system's directly.
    /// </summary>
    private static DateTime Now => DataManager.Required.Clock.Now;

    public void ShowCurrentMonth()
    {
        btnNextMonth?.GameObject.SetActive(false);
        btnPreviousMonth?.GameObject.SetActive(true);
        isCurrentMonth = true;
        ShowMonth(CalendarMonth.Current(Now));
    }

    public void ShowPreviousMonth()
    {
        btnNextMonth?.GameObject.SetActive(true);
        btnPreviousMonth?.GameObject.SetActive(false);
        isCurrentMonth = false;
        ShowMonth(CalendarMonth.Previous(Now));
    }

    /// <summary>
    /// The check keeps the calendar at most one month back: a further tap while the previous month
    /// is shown does nothing.
    /// </summary>
    public void ButtonPreviousMonth()
    {
        if (isCurrentMonth)
        {
            ShowPreviousMonth();
        }
    }

    public void ButtonNextMonth()
    {
        if (!isCurrentMonth)
        {
            ShowCurrentMonth();
        }
    }

    public void ButtonPlay() => Play();

    public void ButtonReplay() => Play();

    public void ButtonClose() => Dismiss();

    /// <summary>
    /// Called by a tapped cell and by ShowMonth for the preselected day. A day the month does not
    /// allow leaves the earlier selection as it was.
    /// </summary>
    public void SelectDay(ItemDay cell)
    {
        if (!Month.IsSelectable(cell.day))
        {
            return;
        }

        if (objSelected is not null)
        {
            // The frame becomes a child of the cell, and zero position and unit scale then fit it
            // to the new parent.
            objSelected.SetParent(cell.Transform, false);
            objSelected.LocalPosition = Vector3.Zero;
            objSelected.LocalScale = Vector3.One;
            objSelected.GameObject.SetActive(true);
        }

        currentDaySelected = cell.day;
        ShowDate(cell.day);
        var data = DataManager.Required;
        bool completed = data.GamePrefs.CheckChallengeCompleted(currentYearSelected, currentMonthSelected, cell.day);

        // A day whose board the calendar does not keep (before its first year) cannot be played.
        bool playable = data.GamePrefs.GetBoardChallenge(currentYearSelected, currentMonthSelected, cell.day) is not null;
        // Whether the day is won decides which button shows; whether it has a board decides
        // whether that button can be pressed. A won day without a board thus shows a disabled
        // replay button.
        btnReplay?.GameObject.SetActive(completed);
        btnPlay?.GameObject.SetActive(!completed);
        if (btnPlay is not null)
        {
            btnPlay.Interactable = playable;
        }

        if (btnReplay is not null)
        {
            btnReplay.Interactable = playable;
        }
    }

    // The picked day under the grid: the month's name, the day and the year, in the order of the language.
    private void ShowDate(int day) =>
        txtMonthDay?.GetComponent<LocalizedText>()?.SetTerm(MonthDayTerm, LocalizedText.Get(MonthTerm(currentMonthSelected)), day, currentYearSelected);

    private void Play()
    {
        // Repeats the checks of SelectDay, so that starting a game does not depend on the state of
        // the buttons.
        if (currentDaySelected < 1 || !Month.IsSelectable(currentDaySelected)
            || DataManager.Required.GamePrefs.GetBoardChallenge(currentYearSelected, currentMonthSelected, currentDaySelected) is null)
        {
            return;
        }

        // Copied to locals so that the callback starts the day picked at this tap, even if the
        // selection changes before it runs.
        var (y, m, d) = (currentYearSelected, currentMonthSelected, currentDaySelected);
        GameScreen.PopupContinueGame.Offer(() => LoadSeneManager.Required.LoadSceneGamePlayChallenge(y, m, d, false));
    }

    /// <summary>
    /// Fills the grid, date and bar for one month. The month fields come first because SelectDay
    /// and ShowDate read them.
    /// </summary>
    private void ShowMonth(CalendarMonth month)
    {
        Month = month;
        currentYearSelected = month.Year;
        currentMonthSelected = month.Month;
        currentDay = month.CurrentDay;
        lstDay = Enumerable.Range(1, month.Days).ToList();
        var prefs = DataManager.Required.GamePrefs;
        ItemDay? preselected = null;
        for (int i = 0; i < itemDays.Length; i++)
        {
            // DayAt gives 0 for a cell outside the month. Such a cell is hidden and skipped, so it
            // keeps the day from its last use.
            int d = month.DayAt(i);
            var cell = itemDays[i];
            cell.GameObject.SetActive(d > 0);
            if (d == 0)
            {
                continue;
            }

            cell.Init(this, d, d > currentDay, prefs.CheckChallengeCompleted(month.Year, month.Month, d));
            if (d == currentDay)
            {
                // Only remembered here; it is selected after the loop, when all cells of the month
                // have been set up.
                preselected = cell;
            }
        }

        txtMonth?.GetComponent<LocalizedText>()?.SetTerm(MonthTerm(month.Month));

        // SelectDay writes the date too; this call covers a month where no cell was preselected.
        ShowDate(currentDay);

        if (preselected is not null)
        {
            SelectDay(preselected);
        }

        RefreshBar(prefs?.GetTotalDayChallengeCompleted(month.Year, month.Month) ?? 0, month.Days);
    }

    /// <summary>
    /// Shows won days against the length of the month: 5 won of 30 reads as 5 and 30 and fills a
    /// sixth of the bar. The milestones are placed again each time, because the same day lies
    /// further along in a shorter month.
    /// </summary>
    private void RefreshBar(int completed, int days)
    {
        if (txtProgress is not null)
        {
            txtProgress.Text = string.Format(CultureInfo.InvariantCulture, Strs.progress, completed, days);
        }

        SetNumber(txtDay1, day1, day1);
        SetNumber(txtDay2, day2, day2);
        SetNumber(txtDayEnd, days, days);
        if (bar is not null)
        {
            bar.FillAmount = days > 0 ? (float)completed / days : 0f;
        }

        void SetNumber(Label? label, int n, int at)
        {
            if (label is null)
            {
                return;
            }

            label.Text = n.ToString(CultureInfo.InvariantCulture);
            if (bar is not null && days > 0)
            {
                // Each milestone stands under its place on the bar.
                var rect = label.GetComponent<UiRect>()!;
                // Left edge of the bar plus the day's share of its width. On a bar 760 wide
                // centred at 20, day 10 of 30 gives -360 + 253.3 = -106.7.
                float x = bar.Transform.LocalPosition.X - (bar.width / 2f) + (bar.width * Math.Min(at, days) / days);
                // Keeps the label at least 30 short of the bar's right end. The month's last day
                // would land exactly on that end, so it is always moved in; the height set in
                // Build is kept.
                rect.AnchoredPosition = new Vector2(MathF.Min(x, bar.Transform.LocalPosition.X + (bar.width / 2f) - 30f), rect.AnchoredPosition.Y);
            }
        }
    }

    public const string MonthDayTerm = "calendar/i2_month_day";

    public static string MonthTerm(int month) => string.Create(CultureInfo.InvariantCulture, $"calendar/i2_month_{month}");

    /// <summary>
    /// Weekdays count from 0 for Sunday, matching the grid's columns.
    /// </summary>
    public static string WeekdayTerm(int weekday) => string.Create(CultureInfo.InvariantCulture, $"calendar/i2_weekday_{weekday}");

    /// <summary>
    /// Creates the objects only; months, dates and numbers stay blank until Init runs.
    /// </summary>
    public static GameObject Build(Transform? parent)
    {
        Art.ProgressArt.RegisterAll();
        var popup = PopupKit.Root<PopupChallenge>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(1000f, 1500f), "challenge/i2_title", PopupAccent.Pink);
        PopupKit.CloseButton(panel, popup.ButtonClose);

        popup.txtMonth = PopupKit.Text(panel, "", new Vector2(0f, -615f), new Vector2(560f, 84f), 60f, PopupKit.Ink, bold: true);
        // ShowMonth sets the month through this component and skips the label if it is missing, so
        // without it the heading would stay empty.
        popup.txtMonth.GameObject.AddComponent<LocalizedText>();
        popup.txtMonth.GameObject.Name = "txtMonth";
        popup.btnPreviousMonth = PopupKit.Button(panel, ButtonRole.Secondary, "<", new Vector2(-390f, -615f), new Vector2(130f, 100f), popup.ButtonPreviousMonth, "ButtonPreviousMonth", 60f);
        popup.btnNextMonth = PopupKit.Button(panel, ButtonRole.Secondary, ">", new Vector2(390f, -615f), new Vector2(130f, 100f), popup.ButtonNextMonth, "ButtonNextMonth", 60f);

        // Seven columns 130 apart start at -390 and end at 390, so the grid is centred on the
        // panel. Larger y is lower: the weekday heads stand 85 above the first week.
        const float cellW = Art.ProgressArt.CellWidth, cellH = Art.ProgressArt.CellHeight, pitchX = 130f, pitchY = 110f, left = -3f * pitchX, top = -445f;
        for (int w = 0; w < 7; w++)
        {
            var head = PopupKit.Text(panel, WeekdayTerm(w), new Vector2(left + (w * pitchX), top - 85f), new Vector2(cellW, 56f), 34f, w == 0 ? popup.endColor : PopupKit.Ink, bold: true);
            head.GameObject.Name = "txtWeekday_" + w;
        }

        popup.itemDays = new ItemDay[CellCount];
        for (int i = 0; i < CellCount; i++)
        {
            // The remainder gives the weekday column and the quotient the week: cell 16 is column
            // 2 of week 2, both from zero.
            popup.itemDays[i] = BuildCell(panel, popup, new Vector2(left + ((i % 7) * pitchX), top + ((i / 7) * pitchY)), new Vector2(cellW, cellH), i);
        }

        var frame = PopupKit.Image(panel, Art.ProgressArt.CellFrame, Vector2.Zero, new Vector2(cellW + 14f, cellH + 14f));
        frame.GameObject.Name = "objSelected";
        popup.objSelected = frame.Transform;

        popup.txtMonthDay = PopupKit.Text(panel, "", new Vector2(0f, 250f), new Vector2(700f, 70f), 48f, PopupKit.Ink, bold: true);
        popup.txtMonthDay.GameObject.Name = "txtMonthDay";
        popup.txtMonthDay.GameObject.AddComponent<LocalizedText>();
        PopupKit.Image(panel, "icon/star", new Vector2(-400f, 345f), new Vector2(80f, 80f));
        popup.bar = ProgressBar.Build(panel, new Vector2(20f, 345f), new Vector2(760f, 48f), Art.ProgressArt.BarFillGreen, "barWon");
        popup.txtProgress = PopupKit.Text(popup.bar.Transform, "", Vector2.Zero, new Vector2(300f, 46f), 34f, Color.White, bold: true);
        popup.txtProgress.OutlineColor = PopupKit.Outline;
        popup.txtProgress.OutlineWidth = 3f;
        popup.txtProgress.GameObject.Name = "txtProgress";
        // Left edge of the bar built above: its centre at 20 less half of its 760 width. The
        // milestone positions assume 31 days until RefreshBar moves them; the label's height of
        // 400 is the part that lasts.
        float barLeft = 20f - 380f;
        popup.txtDay1 = PopupKit.Text(panel, "", new Vector2(barLeft + (760f * 10f / 31f), 400f), new Vector2(90f, 50f), 34f, PopupKit.Ink, bold: true);
        popup.txtDay2 = PopupKit.Text(panel, "", new Vector2(barLeft + (760f * 20f / 31f), 400f), new Vector2(90f, 50f), 34f, PopupKit.Ink, bold: true);
        popup.txtDayEnd = PopupKit.Text(panel, "", new Vector2(barLeft + 740f, 400f), new Vector2(90f, 50f), 34f, PopupKit.Ink, bold: true);

        // Both buttons stand in the same place, and SelectDay shows just one of them.
        popup.btnPlay = PopupKit.Button(panel, ButtonRole.Main, "challenge/i2_play", new Vector2(0f, 560f), new Vector2(460f, 150f), popup.ButtonPlay, "ButtonPlay");
        popup.btnReplay = PopupKit.Button(panel, ButtonRole.Gold, "challenge/i2_replay", new Vector2(0f, 560f), new Vector2(460f, 150f), popup.ButtonReplay, "ButtonReplay");
        return popup.GameObject;
    }

    /// <summary>
    /// Makes one cell and wires its tap. objCompletedTick is left null, so ItemDay.Init marks a won
    /// day by the tile's picture alone.
    /// </summary>
    private static ItemDay BuildCell(Transform panel, PopupChallenge popup, Vector2 at, Vector2 size, int index)
    {
        var tile = PopupKit.Image(panel, Art.ProgressArt.CellClosed, at, size);
        tile.GameObject.Name = "ItemDay_" + index;
        tile.RaycastTarget = true;
        var cell = tile.GameObject.AddComponent<ItemDay>();
        // Column 0 is Sunday. This belongs to the cell's place, not its day, so it is set once
        // here and ItemDay.Init only reads it.
        cell.isHolliDay = index % 7 == 0;
        tile.GameObject.AddComponent<Button>().OnClick += cell.ButtonSelect;
        tile.GameObject.AddComponent<UIButton>();
        cell.imgTile = tile;
        cell.txtDay = PopupKit.Text(tile.Transform, "", new Vector2(0f, -2f), new Vector2(size.X - 10f, size.Y - 20f), 46f, PopupKit.Ink, bold: true);
        cell.txtDay.GameObject.Name = "txtDay";
        cell.popup = popup;
        return cell;
    }
}
