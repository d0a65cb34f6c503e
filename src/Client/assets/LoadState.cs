namespace X;

/// <summary>The verdict of <see cref="WWWRequest.LoadCheck"/> for the request's owner.</summary>
public enum LoadState
{
    /// <summary>Gave up: the last attempt failed after the retry budget was spent.</summary>
    NET_ERROR = 0,

    /// <summary>Finished: the body is in <see cref="WWWRequest.data"/> (or nothing was ever sent).</summary>
    COMPLETE = 1,

    /// <summary>Still transferring; poll again next frame.</summary>
    LOADING = 2,

    /// <summary>The attempt failed; wait, then call <see cref="WWWRequest.RequestUrl"/>.</summary>
    TRY = 3,
}
