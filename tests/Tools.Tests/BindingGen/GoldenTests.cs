using BindingGen;
using Tools.Tests.ContentBuilder;

namespace Tools.Tests.BindingGen;

public class GoldenTests
{
    static readonly string GoldenFolder = Path.Combine(SampleContent.Root, "tests", "BindingFixture", "Generated");

    /// <summary>
    /// The fixture's committed wrappers are exactly what the generator writes for its list. After a deliberate
    /// change to the generator, rewrite them with scripts/bindgen.sh and review the diff.
    /// </summary>
    [Fact]
    public void FixtureOutputMatchesTheCommittedGolden()
    {
        Generator.Output output = Generator.Generate(FixtureBindings.List);
        if (Environment.GetEnvironmentVariable("BINDINGGEN_WRITE_GOLDEN") == "1") OutputFolder.Write(GoldenFolder, output.Files);

        Assert.Empty(output.Warnings);
        Assert.Empty(OutputFolder.Differences(GoldenFolder, output.Files));
    }

    [Fact]
    public void GenerationIsDeterministic()
    {
        Assert.Equal(Generator.Generate(FixtureBindings.List).Files, Generator.Generate(FixtureBindings.List).Files);
    }
}
