namespace Hedgerow.Engine;

/// <summary>
/// Evaluates the enabled animators and clip players once a frame, after Update and the resumed
/// sequences and before LateUpdate, so LateUpdate code (camera, aiming) sees this frame's pose.
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animation> _players = new();

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);
    internal void Add(Animation a) { if (!_players.Contains(a)) _players.Add(a); }
    internal void Remove(Animation a) => _players.Remove(a);

    public override void AfterUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            try { a.Evaluate(dt); } catch (Exception e) { Log.Exception(e, $"Animator of '{a.name}'"); }
        }
        for (int i = 0; i < _players.Count; i++)
        {
            var a = _players[i];
            try { a.Evaluate(dt); } catch (Exception e) { Log.Exception(e, $"Animation of '{a.name}'"); }
        }
    }
}
