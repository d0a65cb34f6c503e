namespace SummaryFixture;

public class SampleTests
{
    [Fact]
    public void Passes() { }

    [Fact]
    public void Fails() => Assert.Fail("the <first> line & \"more\"\nthe second line");

    [Fact(Skip = "skipped on purpose")]
    public void IsSkipped() { }

    // Run on its own: the host dies in the middle of the run.
    [Fact]
    public void CrashesTheHost()
    {
        if (Environment.GetEnvironmentVariable("SUMMARY_FIXTURE_CRASH") == "1") Environment.FailFast("the fixture's host crashes");
    }
}
