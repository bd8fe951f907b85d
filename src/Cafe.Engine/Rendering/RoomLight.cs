namespace Cafe.Engine.Rendering;

/// <summary>How a picture takes the scene's light.</summary>
public enum LightKind
{
    /// <summary>Furniture and people: the light only dims them a little, so they keep their colours at night.</summary>
    Room,

    /// <summary>What is seen through a window: the full colour of the hour, blue at night and warm at dusk.</summary>
    Outdoor,

    /// <summary>A lamp's glow or the night sky's stars: shown as the night falls, never dimmed.</summary>
    Lamp,

    /// <summary>
    /// What the night lays on the floor: the longer, softer shadows under the lamps, their pools of light and the dark
    /// of the far corners.
    /// Shown once dusk is well on (<see cref="RoomLight.Dark"/>); drawn on the floor, under the furniture, so nothing is recoloured.
    /// </summary>
    Night,
}

/// <summary>
/// The scene's global light, as the room shows it: the hour's colour stays outside the windows, indoors it only
/// dims, and the lamps come on as it falls.
/// </summary>
public static class RoomLight
{
    /// <summary>The room at full night: a little darker and warmer, as under lamplight.</summary>
    private static readonly Rgba NightTone = new(218, 206, 192);

    /// <summary>Darkness (one minus the light's brightness) that counts as full night.</summary>
    private const float FullNight = 0.45f;

    /// <summary>0 in daylight, 1 once the light is as dark as night; dusk's warm light is half way.</summary>
    public static float Night(Rgba light)
    {
        var luma = (0.2126f * light.R + 0.7152f * light.G + 0.0722f * light.B) / 255f;
        return Math.Clamp((1f - luma) / FullNight, 0f, 1f);
    }

    /// <summary>How far the floor shows the night (its dark corners, the long shadows, the lamps' pools): nothing until dusk is well on.</summary>
    public static float Dark(Rgba light) => Math.Clamp((Night(light) - DarkFrom) / (1f - DarkFrom), 0f, 1f);

    /// <summary>The share of the night's fall before the floor begins to show it; the lamps are on by then.</summary>
    private const float DarkFrom = 0.3f;

    /// <summary>The light furniture is drawn under: white by day, a little dimmer and warmer at night, never the hour's colour.</summary>
    public static Rgba Indoor(Rgba light) => Rgba.Lerp(Rgba.White, NightTone, Night(light)) with { A = light.A };

    /// <summary>The colour a picture's tint is drawn with under this light.</summary>
    public static Rgba Apply(Rgba tint, Rgba light, LightKind kind) => kind switch
    {
        LightKind.Outdoor => tint.Multiply(light),
        LightKind.Lamp => tint.WithAlpha((byte)MathF.Round(tint.A * Night(light))),
        LightKind.Night => tint.WithAlpha((byte)MathF.Round(tint.A * Dark(light))),
        _ => tint.Multiply(Indoor(light)),
    };
}
