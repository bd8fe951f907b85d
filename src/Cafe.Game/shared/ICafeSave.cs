namespace Cafe.Game.Shared;

/// <summary>The café's save and the reset of what a visit left, as the ways out of the café reach them; the controller answers.</summary>
public interface ICafeSave
{
    /// <summary>Every stored key this run has loaded.</summary>
    void SaveData();

    /// <summary>What a visit leaves behind, cleared.</summary>
    void ResetVisit();
}
