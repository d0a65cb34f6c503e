/// <summary>Which pre-load a scene gets: the class of a new pre-load object per switch, and whether only for the first visit.</summary>
public readonly record struct PreLoadInfo
{
    public PreLoadInfo(bool firstVisitOnly, Type preLoadType)
    {
        if (!typeof(PreLoadInterface).IsAssignableFrom(preLoadType) || preLoadType.IsAbstract)
            throw new ArgumentException($"{preLoadType} is not a concrete {nameof(PreLoadInterface)}", nameof(preLoadType));
        FirstVisitOnly = firstVisitOnly;
        PreLoadType = preLoadType;
    }

    public bool FirstVisitOnly { get; }

    public Type PreLoadType { get; }

    public PreLoadInterface Create() => (PreLoadInterface)Activator.CreateInstance(PreLoadType)!;
}
