using Engine;

namespace Game;

/// <summary>
/// Watches the start-up from the root object: says once on the console that the login view shows or that
/// start-up failed, and with <see cref="ExitOnLogin"/> quits then, leaving the exit code the program returns.
/// </summary>
public sealed class StartupWatch : ScriptBehaviour
{
    public bool ExitOnLogin;

    GameApp? app;
    bool reported;

    /// <summary>0 while nothing failed; 1 after a start-up failure.</summary>
    public int ExitCode { get; private set; }

    /// <summary>True once the login view has shown.</summary>
    public bool LoginShown { get; private set; }

    protected override void Awake() => app = GetComponent<GameApp>();

    protected override void Update()
    {
        if (reported || app is null) return;
        if (app.StartupFailure is { } failure)
        {
            reported = true;
            ExitCode = 1;
            Console.Error.WriteLine("error: start-up failed: " + failure.Message);
        }
        else if (GameApp.LoginViewShows())
        {
            reported = true;
            LoginShown = true;
            Console.WriteLine("the login view shows");
        }
        if (reported && ExitOnLogin) Application.Quit();
    }
}
