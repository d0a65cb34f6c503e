using TestSupport;

namespace Engine.Tests;

/// <summary>Base of engine tests (see <see cref="EngineTestBase"/>).</summary>
public abstract class EngineTest() : EngineTestBase("engine-test-");
