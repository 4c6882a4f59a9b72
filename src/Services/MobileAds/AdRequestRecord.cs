namespace Hedgerow.Services;

/// <summary>What the ads SDK received with one load request.</summary>
public readonly record struct AdRequestRecord(
    AdFormat format,
    string unitId,
    string[] keywords,
    bool nonPersonalized,
    TagForChildDirectedTreatment childDirected);
