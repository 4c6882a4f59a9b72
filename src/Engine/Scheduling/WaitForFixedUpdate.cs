namespace Hedgerow.Engine;

/// <summary>Yield this to resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate { }
