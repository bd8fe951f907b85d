using Cafe.Game.Shared;
using S = Cafe.Game.State.Settings;

namespace Cafe.Game.Time;

/// <summary>The room's temperature follows its target one degree at a time; the pet dislikes every change.</summary>
public sealed class RoomTemperature : ControllerPart
{
    /// <summary>Seconds gathered toward the next one-degree temperature step.</summary>
    public float timeTemp;

    /// <summary>The threshold of timeTemp; half the frame time is added, so 10 means a step every 20 s.</summary>
    public float maxtimeTemp = 10f;

    protected override void Update() => StepTemperature(Time.DeltaTime);

    /// <summary>One degree toward the target once enough time has gathered.</summary>
    public void StepTemperature(float deltaTime)
    {
        if (S.TempSum == S.Temperature)
        {
            return;
        }

        if (timeTemp < maxtimeTemp)
        {
            timeTemp += deltaTime / 2f;
            return;
        }

        S.TempSum += S.TempSum < S.Temperature ? 1 : -1;
        S.PetHappySlider -= 1;
        timeTemp = 0;
    }
}
