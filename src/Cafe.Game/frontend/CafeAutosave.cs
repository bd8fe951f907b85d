using Cafe.Engine.Core;
using Cafe.Engine.Rendering;
using Cafe.Engine.Ui;
using Cafe.Game.History;
using Cafe.Game.Shared;
using Cafe.Game.State;
using Cafe.Game.Time;
using Clock = Cafe.Game.Time.EventHandler;

namespace Cafe.Game.Frontend;

/// <summary>
/// The café saves itself at every new game hour, without stopping play, and says so in a small mark on the
/// HUD: "saved" for a moment, or "Could not save: …" until a save works again (the next hour retries).
/// </summary>
public sealed class CafeAutosave : Behaviour
{
    /// <summary>How long "saved" stays up, in seconds.</summary>
    public const float MarkSeconds = 2.5f;

    public const string SavedText = "saved";
    public const string FailedPrefix = "Could not save: ";
    public const string NoCafeProblem = "the café is not open";

    private static readonly Rgba SavedColor = Rgba.Hex(0xB9F5C4);
    private static readonly Rgba FailedColor = Rgba.Hex(0xFF8A80);

    private readonly GameTimeListener _onHour;
    private GameObject _mark = null!;
    private Text _text = null!;
    private double _hideAt = -1;
    private string? _shownProblem;

    // Set when an hour came and there was no café to save: nothing reached the disk, so no "saved".
    private string? _ownProblem;

    public CafeAutosave() => _onHour = OnHour;

    /// <summary>Saves made by the clock since the café opened.</summary>
    public int Saves { get; private set; }

    protected override void Awake()
    {
        _mark = Scene.Require("SaveMark");
        _text = Scene.Require("SaveMarkText").Require<Text>();
        Clock.AdvanceGameHourEvent.Add(_onHour);
    }

    protected override void Start() => Show();

    protected override void OnDestroy() => Clock.AdvanceGameHourEvent.Remove(_onHour);

    private void OnHour(int year, Season season, int day, string dayOfWeek, int hour, int minute, int second) => SaveNow();

    /// <summary>Writes every stored key now; play goes on as it was.</summary>
    public void SaveNow()
    {
        var controller = Scene.Find("GameController")?.Get<ICafeSave>();
        if (controller == null)
        {
            _ownProblem = NoCafeProblem;
            Host.Log.Line("autosave skipped: " + NoCafeProblem);
            Show();
            return;
        }

        _ownProblem = null;
        controller.SaveData();
        Saves++;
        _hideAt = Host.Time.Time + MarkSeconds;
        Show();
    }

    protected override void Update()
    {
        if (_hideAt >= 0 && Host.Time.Time >= _hideAt && _shownProblem == null)
        {
            _hideAt = -1;
            _mark.SetActive(false);
        }

        if (!ReferenceEquals(Problem, _shownProblem))
        {
            Show();
        }
    }

    // The store's problem first; the history beside it is saved with it and can fail on its own.
    private string? Problem => Host.Store.SaveProblem ?? _ownProblem ?? CafeHistory.Current.SaveProblem;

    private void Show()
    {
        var problem = Problem;
        _shownProblem = problem;
        if (problem != null)
        {
            _text.Value = FailedPrefix + problem;
            _text.Color = FailedColor;
            _mark.SetActive(true);
        }
        else
        {
            _text.Value = SavedText;
            _text.Color = SavedColor;
            _mark.SetActive(_hideAt >= 0);
        }

        // Kept to the right edge, as wide as the text (about half the font size a letter).
        var width = Math.Min(_text.Value.Length * _text.FontSize * 0.5f + 28, 1000);
        var right = _mark.LocalPosition.X + _mark.Size.X * 0.5f;
        _mark.Size = new System.Numerics.Vector2(width, _mark.Size.Y);
        _mark.LocalPosition = new System.Numerics.Vector2(right - width * 0.5f, _mark.LocalPosition.Y);
        _text.Owner.Size = new System.Numerics.Vector2(width - 10, _text.Owner.Size.Y);
    }
}
