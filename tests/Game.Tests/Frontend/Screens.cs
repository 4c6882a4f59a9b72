namespace Hedgerow.Game.Tests.Frontend;

/// <summary>The window sizes the screens are laid out for and checked at.</summary>
public static class Screens
{
    /// <summary>The layout's own 1280 × 720, a 4:3 window and full HD.</summary>
    public static TheoryData<int, int> Common => new() { { 1280, 720 }, { 1024, 768 }, { 1920, 1080 } };
}
