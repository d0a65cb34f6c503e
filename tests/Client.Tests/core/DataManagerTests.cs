/*
 * Exercises the text cache over the preference store: a read initialises the cache, a save reaches
 * Prefs, and a clear wipes the whole store.
 */
using Engine;

namespace Client.Tests.core;

public class DataManagerTests : ClientTest
{
    [Fact]
    public void AKeyNeverSavedReadsEmptyAndMarksTheCacheInitialised()
    {
        var data = new DataManager();
        Assert.False(data.IsCacheInit);

        Assert.Equal("", data.GetData(DataManager.BaseDataKey));
        Assert.True(data.IsCacheInit);
    }

    [Fact]
    public void SavedTextsGoToThePreferenceStoreAndClearingEmptiesAllOfIt()
    {
        var data = DataManager.GetInstance();
        Assert.Same(data, DataManager.GetInstance());
        data.SaveData("BaseData", "seen");
        // Written past DataManager, so its disappearance after ClearCache shows that the clear is
        // not limited to keys saved through it.
        Prefs.SetString("other", "x");

        Assert.Equal("seen", Prefs.GetString("BaseData"));
        data.ClearCache();
        Assert.False(Prefs.HasKey("other"));
        Assert.Equal("", data.GetData("BaseData"));
    }
}
