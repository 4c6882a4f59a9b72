/*
 * Renders sounds with Synth and judges them by their samples alone, with no sound device involved.
 * One theory runs over the whole recipe table for level and a soft ending; the others look at
 * gunshots, for a tail that dies in time, for differences between weapons and for repeatability by
 * seed. Samples copies a clip into an array, and Brightness turns that array into one number for
 * comparing two clips.
 */
namespace Hedgerow.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// The rows hold delegates and not clips, so a sound is made inside the test, once its runtime
    /// exists.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> Recipes => new()
    {
        { "pistol", () => Synth.Gunshot(GunshotCharacter.Pistol) },
        { "rifle", () => Synth.Gunshot(GunshotCharacter.Rifle) },
        { "smg", () => Synth.Gunshot(GunshotCharacter.SubmachineGun) },
        { "mg", () => Synth.Gunshot(GunshotCharacter.MachineGun) },
        { "shotgun", () => Synth.Gunshot(GunshotCharacter.Shotgun) },
        { "click", () => Synth.Click() },
        { "reload", () => Synth.ReloadClick() },
        { "pin", () => Synth.GrenadePin() },
        { "ui", () => Synth.UiClick() },
        { "step", () => Synth.Footstep() },
        { "steps", () => Synth.FootstepLoop(0.5f) },
        { "shell", () => Synth.ShellDrop() },
        { "explosion", () => Synth.Explosion() },
        { "voice", () => Synth.Voice() },
        { "tone", () => Synth.Tone(440f, 0.2f) },
        { "wind", () => Synth.Wind(2f) },
        { "birds", () => Synth.Birds(3f) },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void EveryRecipe_IsAudible_AndStaysInRange(string what, Func<AudioClip> make)
    {
        using var rt = Runtime.CreateHeadless();
        var clip = make();
        var d = new float[clip.samples];
        clip.GetData(d, 0);
        Assert.True(clip.length > 0.02f, what);
        float peak = d.Max(MathF.Abs);
        // The lower bound catches a recipe that came out all but silent, the upper one a recipe
        // that would clip.
        Assert.InRange(peak, 0.05f, 1f);
        // Max passes over NaN while there are other numbers, so the peak alone would not reveal
        // one.
        Assert.DoesNotContain(d, float.IsNaN);
        Assert.True(MathF.Abs(d[^1]) < 0.05f, $"{what} ends with a jump to silence");
    }

    [Theory]
    [InlineData(GunshotCharacter.Pistol)]
    [InlineData(GunshotCharacter.Rifle)]
    [InlineData(GunshotCharacter.Shotgun)]
    public void AShot_DiesAwayBeforeItsClipEnds(GunshotCharacter kind)
    {
        using var rt = Runtime.CreateHeadless();
        // fade is 1/50 s and the window before it 1/20 s, so the loop reads from 70 ms to 20 ms
        // before the end. The last 20 ms are left out, since a fade brings any tail down to
        // nothing there.
        var d = Samples(Synth.Gunshot(kind));
        // the 50 ms before the final fade are already quiet: the tail is not cut
        int fade = Synth.SampleRate / 50, from = d.Length - fade - Synth.SampleRate / 20;
        float left = 0f;
        for (int i = from; i < d.Length - fade; i++) left = MathF.Max(left, MathF.Abs(d[i]));
        Assert.True(left < 0.002f, $"{kind}: {left:0.0000} left when the clip fades out");
    }

    [Fact]
    public void Gunshots_DifferInCharacter_AndRepeatForASeed()
    {
        using var rt = Runtime.CreateHeadless();
        var pistol = Synth.Gunshot(GunshotCharacter.Pistol);
        var rifle = Synth.Gunshot(GunshotCharacter.Rifle);
        var shotgun = Synth.Gunshot(GunshotCharacter.Shotgun);
        Assert.True(rifle.length > pistol.length);
        Assert.True(Brightness(shotgun) < Brightness(pistol)); // the boom is duller than the crack
        // Equal compares the arrays element by element, so two separate renderings with seed 4
        // must agree in each sample.
        Assert.Equal(Samples(Synth.Gunshot(GunshotCharacter.Rifle, 4)), Samples(Synth.Gunshot(GunshotCharacter.Rifle, 4)));
        Assert.NotEqual(Samples(Synth.Gunshot(GunshotCharacter.Rifle, 4)), Samples(Synth.Gunshot(GunshotCharacter.Rifle, 5)));
    }

    private static float[] Samples(AudioClip c) { var d = new float[c.samples]; c.GetData(d, 0); return d; }

    // mean absolute slope over level: high for bright sounds
    private static float Brightness(AudioClip c)
    {
        var d = Samples(c);
        double slope = 0, level = 0;
        // Samples of 0.5, -0.5, 0.5 give a slope of 2 over a level of 1, hence 2; an unchanging
        // level gives 0. The loop starts at 1 because a slope needs a sample before it.
        for (int i = 1; i < d.Length; i++) { slope += Math.Abs(d[i] - d[i - 1]); level += Math.Abs(d[i]); }
        return (float)(slope / level);
    }
}
