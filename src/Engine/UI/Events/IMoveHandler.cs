namespace Hedgerow.Engine;

/// <summary>A focused control that uses some focus steps itself (a slider takes left and right).</summary>
public interface IMoveHandler : IEventSystemHandler
{
    /// <summary>True when the control used the step; otherwise the focus moves on.</summary>
    bool OnMove(MoveDirection direction);
}
