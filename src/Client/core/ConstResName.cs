/// <summary>Resource names of the loading view and the main view.</summary>
public static class ConstResName
{
    public const string GAME_LOADING = "GameLoading";
    public const string MAIN_VIEW = "MainView";
}
