/*
 * Takes a scratch buffer of samples, fills it and disposes it three times over, checking that its
 * length is exactly the count asked for, zero included.
 */
namespace Hedgerow.Engine.Tests.Audio;

public class SampleScratchTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(3_000_000)] // a long loop's side: megabytes
    public void Scratch_StartsSilent_EvenWhereAnEarlierOneWasFilled_AndIsGoneAfterDisposal(int count)
    {
        // Later rounds may be handed memory that an earlier one filled with 0.75.
        for (int round = 0; round < 3; round++)
        {
            var s = new SampleScratch(count);
            var span = s.span;
            Assert.Equal(count, span.Length);
            Assert.True(span.IndexOfAnyExcept(0f) < 0, $"round {round}: a sample left over");
            span.Fill(0.75f);
            s.Dispose();
            s.Dispose(); // twice is harmless
            Assert.Throws<ObjectDisposedException>(() => s.span.Length);
        }
    }
}
