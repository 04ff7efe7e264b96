/*
 * Checks the template names used by the design data against the templates that exist and the
 * TemplatesNotBuiltYet list. The first test runs the design data check with a callback that notes
 * missing names, then compares the sets in both directions. The second misspells one name in a
 * settings asset and expects validation to throw with that name in the message.
 */
using Longpole.Engine.Assets;
using Longpole.Game.Tests.Design;

namespace Longpole.Game.Tests.Guards;

/// <summary>Every template name in the design data exists, or is on the not-built-yet list, which only shrinks.</summary>
public sealed class TemplateNamesTests
{
    [Fact]
    public void The_not_built_yet_list_is_exactly_the_named_templates_that_do_not_exist()
    {
        UiTemplates.Register();
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        new DesignDataCheck(JsonDesignSource.Shipped(), name =>
        {
            if (!Templates.Exists(name))
            {
                missing.Add(name);
            }

            // Answering true even for a missing name keeps the check from treating it as an error,
            // so one run can gather them all.
            return true;
        }).Run();

        var built = new SortedSet<string>(TemplatesNotBuiltYet.Names.Where(Templates.Exists), StringComparer.Ordinal);
        // Names that exist are already in built, so taking them out here keeps each stale entry
        // under one message.
        var unused = new SortedSet<string>(TemplatesNotBuiltYet.Names.Except(missing).Except(built), StringComparer.Ordinal);
        var unknown = new SortedSet<string>(missing.Except(TemplatesNotBuiltYet.Names), StringComparer.Ordinal);

        Assert.True(built.Count == 0, "Built now; delete from TemplatesNotBuiltYet: " + string.Join(", ", built));
        Assert.True(unused.Count == 0, "No design data names these any more; delete from TemplatesNotBuiltYet: " + string.Join(", ", unused));
        Assert.True(unknown.Count == 0, "The design data names templates that do not exist; build them or fix the names (the not-built-yet list only shrinks): "
            + string.Join(", ", unknown));
    }

    [Fact]
    public void Start_up_stops_on_a_template_name_that_neither_exists_nor_waits_to_be_built()
    {
        using var assets = new AssetFixture();
        assets.Edit("Settings/ReferencesSettings", s => s.Replace("\"SpeedParticles\"", "\"SpeedParticlez\""));
        // Resources.Root is static, so the finally block puts it back for the tests that run
        // afterwards.
        var root = Resources.Root;
        try
        {
            Resources.Root = assets.Root;
            var e = Assert.Throws<DesignDataException>(() => DesignDataValidation.Check());
            Assert.Contains("ReferencesSettings.speedParticles: template \"SpeedParticlez\" does not exist", e.Message);
        }
        finally
        {
            Resources.Root = root;
        }
    }
}
