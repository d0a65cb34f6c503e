namespace X;

/// <summary>A bundle open over the engine's asynchronous open of a bundle file.</summary>
public class BundleFileRequest(IBundleOpen request) : LoadBundleRequest
{
    IBundleOpen? request = request;

    /// <summary>Once the engine's open is done: done, <see cref="LoadBundleRequest.Bundle"/> set, <see cref="LoadBundleRequest.OnFinished"/> called.</summary>
    public override void Update()
    {
        if (IsDone || request is not { IsDone: true } done)
            return;
        IsDone = true;
        Bundle = done.AssetBundle;
        OnFinished?.Invoke(Bundle);
    }

    public override void Dispose()
    {
        base.Dispose();
        request = null;
    }
}
