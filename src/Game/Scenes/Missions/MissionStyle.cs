/*
 * Fixed colours that the mission screens share; ScreenKit holds a separate set with equal values,
 * so a colour changed here leaves the captions and shades that ScreenKit colours for itself as
 * they were.
 */
namespace Hedgerow.Game.Scenes.Missions;

/// <summary>The mission screens' palette: warm ink and gold on dark cards, olive buttons.</summary>
public static class MissionStyle
{
    public static readonly Color Ink = Color.Bytes(240, 232, 210);
    public static readonly Color Dim = Color.Bytes(176, 168, 146);
    public static readonly Color Gold = Color.Bytes(242, 196, 76);
    public static readonly Color CardFace = Color.Bytes(26, 28, 22, 214);
    public static readonly Color ShadeColor = Color.Bytes(0, 0, 0, 150);
    public static readonly Color ButtonFace = Color.Bytes(92, 100, 62);
    public static readonly Color ButtonQuiet = Color.Bytes(62, 62, 52);
    public static readonly Color Danger = Color.Bytes(214, 84, 64);
}
