using Cafe.Engine.Core;
using Cafe.Engine.Ui;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Cafe;

/// <summary>
/// The three quick checks of the options card: coins, seats and stock at a glance. Only a shown check's
/// numbers are written, and a text is rebuilt only when its number changes.
/// </summary>
public sealed class CheckPanels : Behaviour
{
    /// <summary>The rows of each check: its text object, the caption before the number and the number.</summary>
    public static readonly (int Check, IntText Row)[] Rows =
    [
        (1, new("Check1Coins", "Coins  ", static () => S.CoinTotol)),
        (1, new("Check1Income", "Earned  ", static () => S.PlusCoinTotolReport)),
        (1, new("Check1Expenses", "Spent  ", static () => -S.DelCoinTotolReport)),
        (2, new("Check2Seats", "Seats  ", static () => S.CueRunning)),
        (2, new("Check2Guests", "Customers inside  ", static () => S.numberCue)),
        (2, new("Check2Dirt", "Garbage on the floor  ", static () => S.Dirty)),
        (3, new("Check3Cola", "Cola  ", static () => S.Cola)),
        (3, new("Check3Beer", "Beer  ", static () => S.Beer)),
        (3, new("Check3Noodle", "Noodles  ", static () => S.Noodle)),
        (3, new("Check3FriedRice", "Fried rice  ", static () => S.FriedRice)),
        (3, new("Check3Snack", "Snacks  ", static () => S.Snack)),
    ];

    private readonly GameObject[] _checks = new GameObject[4];
    private Text[] _texts = [];

    protected override void Awake()
    {
        for (var k = 1; k <= 3; k++)
        {
            _checks[k] = Scene.Require($"Check{k}");
        }

        _texts = new Text[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            _texts[i] = Scene.Require(Rows[i].Row.Name).Require<Text>();
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < Rows.Length; i++)
        {
            var (check, row) = Rows[i];
            if (_checks[check].ActiveInHierarchy)
            {
                _texts[i].SetNumber(row.Value(), row.Prefix, row.Suffix);
            }
        }
    }
}

/// <summary>The sound popup: the two volumes in steps, as percentages, and a sound to try them with.</summary>
public sealed class SoundPanel : Behaviour
{
    public const float Step = 0.1f;

    private Slider _music = null!;
    private Slider _fx = null!;
    private Text _musicText = null!;
    private Text _fxText = null!;

    protected override void Awake()
    {
        _music = Scene.Require("Musicvolume").Require<Slider>();
        _fx = Scene.Require("Fxvolume").Require<Slider>();
        _musicText = Scene.Require("SoundMusicValue").Require<Text>();
        _fxText = Scene.Require("SoundFxValue").Require<Text>();
    }

    /// <summary>Moves a volume one step; the options sliders carry it to the music and the effects.</summary>
    public void StepMusic(int direction) => _music.Value = Math.Clamp(_music.Value + direction * Step, 0f, 1f);

    public void StepFx(int direction) => _fx.Value = Math.Clamp(_fx.Value + direction * Step, 0f, 1f);

    protected override void Update()
    {
        if (!Owner.ActiveInHierarchy)
        {
            return;
        }

        _musicText.SetNumber((int)MathF.Round(_music.Value * 100f), null, " %");
        _fxText.SetNumber((int)MathF.Round(_fx.Value * 100f), null, " %");
    }
}
