/*
 * Plays a soldier's spoken lines through one audio source and handles the player's use of a
 * friendly. Lines go through Say, which stamps lastTauntTime, so a reply or a joke also holds back
 * the next taunt. CommandNPC flips followPlayer, and jokePlaying keeps its replies from cutting a
 * joke short.
 */
using Hedgerow.Game.Combat.Player;

namespace Hedgerow.Game.Combat.Npc;

public partial class AI
{
    /// <summary>Taunts during a fight, and the alert call on first contact.</summary>
    private void Voice()
    {
        if (vocalFx is null || Time.time - lastTauntTime < tauntDelay) return;
        // Taunts wait for the alert call unless there are no alert clips, so the two never play in
        // the same call.
        if (Random.value < tauntChance && tauntSnds.Length > 0 && (alertTaunt || alertSnds.Length == 0))
        {
            Say(tauntSnds[Random.Range(0, tauntSnds.Length)], tauntVol);
        }
        if (!alertTaunt && alertSnds.Length > 0)
        {
            Say(alertSnds[Random.Range(0, alertSnds.Length)], alertVol);
            alertTaunt = true;
        }
    }

    private void Say(AudioClip? clip, float volume)
    {
        if (clip is null || vocalFx is null) return;
        vocalFx.clip = clip;
        vocalFx.volume = volume;
        vocalFx.pitch = Random.Range(0.94f, 1f);
        vocalFx.Play();
        lastTauntTime = Time.time;
        talkedTime = Time.time;
    }

    /// <summary>The player used this friendly: follow or stay, and the joke after many quick uses.</summary>
    public void CommandNPC()
    {
        if (!followOnUse || factionNum != 1) return;

        // A use within half a second of the last one counts, a slower one resets. With
        // jokeActivate at 33 the joke comes on the 35th quick use, as the first counts 0.
        if (Time.time - _lastUseTime < 0.5f) jokeCount++;
        else jokeCount = 0;
        _lastUseTime = Time.time;
        if (jokeCount > jokeActivate)
        {
            var joke = jokeFx is not null && jokeFx2 is not null ? (Random.value > 0.5f ? jokeFx : jokeFx2) : jokeFx ?? jokeFx2;
            if (joke is not null)
            {
                Say(joke, vocalVol);
                jokePlaying = true;
                Invoke(nameof(EndJoke), joke.length);
            }
            jokeCount = 0;
        }

        // Measured from the last accepted command, so rapid uses still add to the joke but flip
        // the order at most twice a second.
        if (Time.time - _lastCommandTime < 0.5f) return;
        _lastCommandTime = Time.time;
        commandedTime = Time.time;
        orderedMove = false;
        if (attackFinished && !turning && playerTransform is not null)
            _rotate = StartCoroutine(RotateTowards(playerTransform.position, 10f, 2f, false));

        if (!followPlayer)
        {
            if (!jokePlaying) Say(Random.value > 0.5f ? followFx1 ?? followFx2 : followFx2 ?? followFx1, vocalVol);
            followPlayer = true;
        }
        else
        {
            if (!jokePlaying) Say(Random.value > 0.5f ? stayFx1 ?? stayFx2 : stayFx2 ?? stayFx1, vocalVol);
            // The spot where he is told to stay becomes his post.
            startPosition = transform.position;
            followPlayer = false;
        }
    }

    public void EndJoke() => jokePlaying = false;
}
