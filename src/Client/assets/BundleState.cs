namespace X;

/// <summary>Where a bundle record stands: created, opening, open failed, or open.</summary>
public enum BundleState
{
    Invalid = 0,
    Loading = 1,
    Failed = 2,
    Successed = 3,
}
