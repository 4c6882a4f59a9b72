namespace Hedgerow.Game.Tests.Frontend;

/// <summary>A click with the scripted pointer in the middle of an element, as the element is drawn on the screen.</summary>
internal static class ScreenClick
{
    public static void On(Runtime rt, ScriptedInputDevice pointer, GameObject target)
    {
        string name = target.name;
        Assert.True(target.activeInHierarchy, name + " is not on screen");
        var r = target.GetComponent<RectTransform>()!.GetWorldRect();
        Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= rt.ScreenWidth && r.yMax <= rt.ScreenHeight, name + " is off the screen: " + r);
        pointer.MoveMouseTo(r.center);
        rt.Step(1);
        pointer.Press(KeyCode.Mouse0);
        rt.Step(1);
        pointer.Release(KeyCode.Mouse0);
        rt.Step(2);
    }
}
