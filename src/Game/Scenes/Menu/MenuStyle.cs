namespace Hedgerow.Game.Scenes.Menu;

/// <summary>The menu's palette and type sizes: olive drab, brass and old paper.</summary>
internal static class MenuStyle
{
    public static readonly Color Paper = Color.Bytes(238, 229, 201);           // body text
    public static readonly Color PaperDim = Color.Bytes(188, 180, 152);        // secondary text
    public static readonly Color Brass = Color.Bytes(222, 174, 74);            // headings, cash, stars
    public static readonly Color BrassDeep = Color.Bytes(160, 112, 36);        // the chosen weapon's button
    public static readonly Color Olive = Color.Bytes(84, 97, 56);              // buttons
    public static readonly Color OliveDark = Color.Bytes(40, 47, 30, 232);     // cards
    public static readonly Color Night = Color.Bytes(18, 21, 15, 214);         // bars and shades
    public static readonly Color Shade = Color.Bytes(8, 9, 6, 170);            // behind a question
    public static readonly Color Rust = Color.Bytes(148, 58, 40);              // quit, buy
    public static readonly Color Steel = Color.Bytes(70, 78, 84);              // minor buttons
    public static readonly Color Locked = Color.Bytes(12, 13, 10, 200);        // lock overlay

    /// <summary>Height kept free along the bottom of the screen, where the ad banner shows.</summary>
    public const float BannerRoom = 64f;

    public const int Title = 70;
    public const int Heading = 34;
    public const int Large = 28;
    public const int Body = 22;
    public const int Small = 17;
}
