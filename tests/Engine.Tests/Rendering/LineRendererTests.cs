/*
 * Checks a line's points and width: SetPosition stores what it is given, and useWorldSpace decides
 * at reading time whether GetWorldPosition adds the object's transform.
 */
namespace Hedgerow.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Points_AreLocalOrWorld_AndAnIndexOutsideIsLoggedNotThrown()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("tracer");
        go.transform.position = new Vector3(10f, 0f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(1, new Vector3(0f, 2f, 0f));
        line.SetPosition(3, Vector3.One);
        Assert.True(rt.Logger.Contains("point 3 is outside the 3 points", LogLevel.Error));
        Assert.Equal(new Vector3(0f, 2f, 0f), line.GetWorldPosition(1));
        line.useWorldSpace = false;
        Assert.Equal(new Vector3(10f, 2f, 0f), line.GetWorldPosition(1));
        // Growing the count keeps the points already set and fills the new ones with zero.
        line.positionCount = 5;
        Assert.Equal(new Vector3(0f, 2f, 0f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.startWidth = 1f;
        line.endWidth = 0f;
        line.widthMultiplier = 2f;
        // Halfway between widths 1 and 0 is 0.5, times the multiplier 2.
        Assert.Equal(1f, line.WidthAt(0.5f), 4);
    }
}
