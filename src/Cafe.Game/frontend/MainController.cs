namespace Cafe.Game.Frontend;

// Sound volumes shared by both screens, kept under the keys "Music" and "Fx".
[global::Cafe.Game.State.FieldRefs]
public sealed partial class MainController
{
    public static float Music;
    public static float Fx;
}
