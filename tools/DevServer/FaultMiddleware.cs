/*
 * Takes at most one fault per request from the table and acts it out, in place of the next handler
 * or around it. Without a fault the request passes straight on. Faults that alter the body let the
 * next handler answer into memory first, then send a changed version.
 */
using Microsoft.AspNetCore.Http;

namespace DevServer;

/// <summary>Applies the fault table to each request before the endpoints answer it.</summary>
public sealed class FaultMiddleware(RequestDelegate next, FaultTable faults, CancellationToken stopping)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var fault = faults.Take(context.Request.Path.Value ?? "");
        switch (fault?.Kind)
        {
            case null:
                await next(context);
                break;
            case FaultKind.Delay:
                await Task.Delay(fault.Value, context.RequestAborted);
                await next(context);
                break;
            case FaultKind.Stall:
                // The wait ends when the client gives up or the server stops. The empty
                // continuation turns that cancellation into a normal completion, so the abort
                // below still runs.
                using (var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, stopping))
                    await Task.Delay(Timeout.Infinite, either.Token).ContinueWith(_ => { }, TaskScheduler.Default);
                context.Abort();
                break;
            case FaultKind.Status:
                context.Response.StatusCode = fault.Value;
                await context.Response.WriteAsync("injected fault");
                break;
            case FaultKind.Reset:
                context.Abort();
                break;
            case FaultKind.Truncate:
            case FaultKind.WrongBody:
            case FaultKind.ShortBody:
                await Rewrite(context, fault);
                break;
        }
    }

    async Task Rewrite(HttpContext context, Fault fault)
    {
        var original = context.Response.Body;
        var captured = new MemoryStream();
        context.Response.Body = captured;
        await next(context);
        context.Response.Body = original;
        var body = captured.ToArray();
        switch (fault.Kind)
        {
            case FaultKind.WrongBody:
                for (var i = 0; i < body.Length; i++)
                    body[i] ^= 0x5A;
                break;
            case FaultKind.ShortBody:
                body = body[..Math.Min(fault.Value, body.Length)];
                break;
        }
        // Set after any cut, so ShortBody looks complete, while Truncate still announces
        // everything: for a 1000-byte body and a value of 100, the header says 1000 and 100 bytes
        // follow.
        context.Response.ContentLength = body.Length;
        if (fault.Kind != FaultKind.Truncate)
        {
            await original.WriteAsync(body);
            return;
        }
        await original.WriteAsync(body.AsMemory(0, Math.Min(fault.Value, body.Length)));
        // Pushes the headers and the partial body out first; the abort could otherwise discard
        // them.
        await context.Response.Body.FlushAsync();
        context.Abort();
    }
}
