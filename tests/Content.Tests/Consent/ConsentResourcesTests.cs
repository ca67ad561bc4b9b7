using Cellsurge.Content.Consent;
using Cellsurge.Content.Resources;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;

namespace Cellsurge.Content.Tests.Consent;

public class ConsentResourcesTests
{
    [Fact]
    public void Labels_come_from_the_consent_language_files()
    {
        using var engine = new GameEngine();
        TextResources.RegisterAll(engine.Resources);
        Assert.Contains("Localization/Consent/SPA", engine.Resources.Names);
        Assert.Equal("ON", ConsentLabels.Get("gdpr_switch_on"));
    }
}
