/*
 * Loads the firing range on a headless runtime and plays it through scripted keys and mouse,
 * checking weapons, view, effects, controls and the rifle scope. LoadRange does the shared setup
 * and RangeScopeTests borrows it; the caller must dispose the runtime it returns. Only the
 * bindings test does its own setup, because it needs a table of its own installed before the range
 * loads. Input.device and Input.bindings are static, so whatever a test puts there is seen by the
 * scene it loads next.
 */
using Hedgerow.Game.Rig;

namespace Hedgerow.Game.Tests.Rig;

using Input = Hedgerow.Engine.Input;

public class RangeSceneTests
{
    /// <summary>The game's firing range loaded on a fresh runtime with a scripted keyboard and mouse, and its player's inventory.</summary>
    internal static (Runtime rt, ScriptedInputDevice keys, weaponselector inventory) LoadRange()
    {
        var rt = Runtime.CreateHeadless();
        var keys = new ScriptedInputDevice();
        // The device goes in before the scene loads, so the range sees scripted input from its
        // first frame.
        Input.device = keys;
        GameScenes.Register(rt.SceneManager);
        Hedgerow.Engine.Scenes.Load(GameScenes.Range);
        // Two frames run before playerController is looked up, because the lookup needs the loaded
        // scene's objects.
        rt.Step(2);
        return (rt, keys, GameObject.Find("playerController")!.GetComponent<weaponselector>()!);
    }

    [Fact]
    public void Range_BuildsWithoutErrors_AndHandsThePlayerTheWholeArsenal()
    {
        var (rt, keys, inventory) = LoadRange();
        // Disposes the runtime when the test ends, even if an assertion throws. Here the
        // underscore is a real variable, not a discard.
        using var _ = rt;
        rt.Advance(2f);
        // Catches problems that were logged and not thrown, which would otherwise pass unnoticed.
        Assert.DoesNotContain(rt.Logger.Recent(), l => l.level == LogLevel.Error);
        var player = inventory.gameObject;
        Assert.Equal(10, inventory.Weapons.Count);
        Assert.True(inventory.Weapons[0].gameObject.activeSelf);
        Assert.True(inventory.AIM!.activeSelf, "the crosshair shows with a drawn rifle");
        Assert.Equal("5 / 60", inventory.ammotext!.text);
        Assert.Equal("10", inventory.grenadetext!.text);
        Assert.Equal("100", player.GetComponent<playercontroller>()!.healthtext!.text);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Range_TheViewFollowsTheMouse_UpLooksUp(float up)
    {
        var (rt, keys, _) = LoadRange();
        using var _ = rt;
        rt.Advance(2f);
        var view = Camera.main!.transform;
        float before = view.forward.Y;
        // The sign multiplies both the mouse travel and the measured change, so one assertion
        // serves both rows: looking down turns a change of -0.3 into 0.3. The Y of a unit forward
        // vector is the sine of the pitch, so 0.2 asks for roughly 11.5 degrees.
        for (int i = 0; i < 20; i++) { keys.MoveMouseBy(new Vector2(0f, 20f * up)); rt.Step(1); }
        rt.Advance(0.5f);
        Assert.True((view.forward.Y - before) * up > 0.2f, $"looked from {before} to {view.forward.Y}");
    }

    [Fact]
    public void Range_FiringTheRifleDownTheLane_SpendsARoundAndLeavesAMark()
    {
        var (rt, keys, inventory) = LoadRange();
        using var _ = rt;
        rt.Advance(2f);
        keys.Press(KeyCode.Mouse1);  // aimed, so the round lands in the butt
        rt.Advance(1f);
        keys.Press(KeyCode.Mouse0);
        // The trigger is held for two frames only, and the counter must go from 5 to 4 with the
        // reserve still at 60.
        rt.Step(2);
        keys.Release(KeyCode.Mouse0);
        rt.Advance(1.5f);
        Assert.Equal("4 / 60", inventory.ammotext!.text);
        // Templates are left out, so only a mark made by the shot can satisfy this.
        Assert.Contains(GameObject.FindObjectsOfType<Transform>(), t => t.name.StartsWith("Impact") && !t.gameObject.isTemplate);
    }

    [Fact]
    public void Range_CyclesThroughEveryWeapon_ShowingItsName()
    {
        var (rt, keys, inventory) = LoadRange();
        using var _ = rt;
        rt.Advance(2.2f);
        var names = new List<string>();
        // Ten presses over ten weapons visit indices 1 to 9 and then wrap to 0. Ending on 0 with
        // ten distinct names shows that no weapon was skipped or shown twice.
        for (int i = 0; i < 10; i++)
        {
            keys.Press(KeyCode.RightBracket); rt.Step(); keys.Release(KeyCode.RightBracket);
            rt.Advance(2.1f);
            names.Add(GameObject.Find("Weapon")!.GetComponent<Text>()!.text);
        }
        Assert.Equal(0, inventory.currentWeapon);
        Assert.Equal(10, names.Distinct().Count());
        Assert.DoesNotContain(rt.Logger.Recent(), l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Range_TheWeaponKeyTheControlsLineNames_ChangesTheWeapon()
    {
        var (rt, keys, inventory) = LoadRange();
        using var _ = rt;
        rt.Advance(2.2f);
        string line = GameObject.Find("Keys")!.GetComponent<Text>()!.text;
        // Takes the key's name from the on-screen text, so text and binding cannot drift apart.
        // Parts are separated by three spaces, and Single throws unless exactly one ends in "
        // weapon". A part such as "A/B or wheel weapon" is cut to "A/B" and then to "B", the name
        // after the last slash.
        string weapon = line.Split("   ").Single(part => part.EndsWith(" weapon"));
        string named = weapon[..^" weapon".Length].Replace(" or wheel", "").Split('/')[^1].Trim();
        // Turns the name back into a key by comparing it with what KeyName gives for each KeyCode.
        // No match leaves None, which the next assertion reports together with the text.
        var key = Enum.GetValues<KeyCode>().FirstOrDefault(k => k != KeyCode.None && Hedgerow.Game.Options.ActionKeys.KeyName(k) == named);
        Assert.True(key != KeyCode.None, $"'{named}' in \"{line}\" is no key");

        keys.Press(key); rt.Step(); keys.Release(key);
        rt.Advance(2.1f);
        Assert.Equal(1, inventory.currentWeapon);
    }

    [Fact]
    public void EffectCopies_KeepTheirParticleCurves()
    {
        var (rt, keys, _) = LoadRange();
        using var _ = rt;
        var fx = new Hedgerow.Game.Scenes.Range.RangeEffects(new Hedgerow.Game.Scenes.Range.RangeKit(), new Hedgerow.Game.Scenes.Range.RangeSounds());
        foreach (var template in new[] { fx.impactnormal, fx.impactmetal, fx.explosion, fx.rocket })
        {
            var copy = EngineObject.Instantiate(template, new Vector3(0, 1, 40), Quaternion.Identity);
            rt.Step(3);
            foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>())
                for (int i = 0; i < ps.particleCount; i++)
                {
                    Assert.True(ps.ParticleSize(i) > 0f, template.name);
                    Assert.True(ps.ParticleColor(i).a >= 0f, template.name);
                }
            // Guards the loops above: with no particles they would run zero times and pass without
            // checking anything.
            Assert.True(copy.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount) > 0, template.name + " emitted nothing");
        }
    }

    [Fact]
    public void RangeControls_AreInPlaceWhileTheRangeIsLoaded_AndTheTableFromBeforeComesBack()
    {
        var rt = Runtime.CreateHeadless();
        using var _ = rt;
        Input.device = new ScriptedInputDevice();
        var before = new InputBindings().AddButton("Fire", KeyCode.Mouse0);
        // This table must be in place before the range loads, since it is the one expected back at
        // the end.
        Input.bindings = before;
        GameScenes.Register(rt.SceneManager);
        rt.SceneManager.Add(new SceneDefinition("Elsewhere", () => new[] { 1f }));

        Hedgerow.Engine.Scenes.Load(GameScenes.Range);
        rt.Step(2);
        Assert.True(Input.bindings.Contains("CycleWeapons"));
        // Here one range leaves as another arrives. The check below fails if the old one's
        // departure takes the new one's controls away, and the final check fails if the reload
        // mistook the range's own table for the one to restore.
        Hedgerow.Engine.Scenes.Load(GameScenes.Range);  // starting over after a death
        rt.Step(2);
        Assert.True(Input.bindings.Contains("CycleWeapons"));

        Hedgerow.Engine.Scenes.Load("Elsewhere");
        rt.Step(2);
        // Compares by reference: an equal copy of the old table would not do.
        Assert.Same(before, Input.bindings);
    }
}

/// <summary>The range's scoped rifle: aimed, the view narrows behind the scope's picture, and comes back.</summary>
public class RangeScopeTests
{
    [Fact]
    public void TheSpringfield_Aimed_LooksThroughItsScope_WithTheRifleOutOfSight()
    {
        var (rt, keys, inventory) = RangeSceneTests.LoadRange();
        using var _ = rt;
        rt.Advance(2f);
        var rifle = inventory.Weapons.Find(w => w.GetComponent<springfield>() is not null)!.GetComponent<springfield>()!;
        // Steps forward until the rifle is in hand, wherever it sits in the list. Ten tries cover
        // the whole arsenal, and the loop is skipped if the rifle is already drawn.
        for (int i = 0; i < 10 && !rifle.gameObject.activeSelf; i++)
        {
            keys.Press(KeyCode.RightBracket); rt.Step(1); keys.Release(KeyCode.RightBracket);
            rt.Advance(1.2f);
        }
        Assert.True(rifle.gameObject.activeSelf, "the Springfield never came to hand");
        var scope = rifle.scopeView!;
        Assert.False(scope.activeSelf);

        keys.Press(KeyCode.Mouse1);
        rt.Advance(2f);
        Assert.True(scope.activeInHierarchy, "no scope picture while aimed");
        Assert.False(rifle.weaponcamera!.enabled, "the rifle's back still fills the scope");
        // The range stands for the magnified view; after the button is released the angle must be
        // back above 50, so aiming lasts only while it is held.
        Assert.InRange(Camera.main!.fieldOfView, 10f, 16f);

        keys.Release(KeyCode.Mouse1);
        rt.Advance(2f);
        Assert.False(scope.activeSelf);
        Assert.True(rifle.weaponcamera.enabled);
        Assert.True(Camera.main.fieldOfView > 50f);
    }
}
