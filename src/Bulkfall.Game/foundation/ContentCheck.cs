using System.Globalization;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Game.chara;
using Bulkfall.Game.ingame;

namespace Bulkfall.Game.foundation;

/// <summary>
/// What the game's code takes on trust in its content, checked as a scene or a stage is read, so that a fault is
/// one <see cref="ContentException"/> naming the file and the field instead of an exception every frame: every
/// enemy's kind names a record of the tuning asset's enemy list, and every charge table has a level and ends in
/// a final one. The templates a tree spawns are checked as files of their own.
/// </summary>
public static class ContentCheck
{
    /// <summary>Checks the trees read from <paramref name="a_file"/>; enemy kinds are looked up in the tuning asset of <paramref name="a_resources"/>.</summary>
    /// <exception cref="ContentException">The first field that breaks a rule, with its file.</exception>
    public static void Check(Resources a_resources, string a_file, IReadOnlyList<SceneObject> a_roots)
    {
        ArgumentNullException.ThrowIfNull(a_resources);
        ArgumentNullException.ThrowIfNull(a_roots);
        foreach (var root in a_roots)
        {
            foreach (var enemy in root.GetComponentsInChildren<Enemy>(includeInactive: true))
            {
                CheckEnemyKind(a_resources, a_file, enemy.ParamType);
            }

            foreach (var charge in root.GetComponentsInChildren<PowerCharge>(includeInactive: true))
            {
                CheckChargeTable(a_file, charge.ChargeLevels);
            }

            foreach (var spawn in root.GetComponentsInChildren<TemplateSpawn>(includeInactive: true))
            {
                if (spawn.Template is { } template)
                {
                    Check(a_resources, FileOf(a_resources, template), [template]);
                }
            }
        }
    }

    private static void CheckEnemyKind(Resources a_resources, string a_file, string a_kind)
    {
        var records = (a_resources.Load<GlobalParam>(GlobalParam.ResourcePath)
            ?? throw new ContentException(GlobalParam.ResourcePath + ContentSerializer.AssetExtension, null, "the tuning asset is not found")).Enemy;
        if (!records.Exists(p => p.m_name == a_kind))
        {
            throw new ContentException(
                a_file,
                "m_paramType",
                $"the enemy kind '{a_kind}' names no record of the tuning asset's enemy list ({string.Join(", ", records.Select(p => p.m_name))})");
        }
    }

    private static void CheckChargeTable(string a_file, IReadOnlyList<PowerCharge.ChargeLevel> a_levels)
    {
        if (a_levels.Count == 0)
        {
            throw new ContentException(a_file, "m_chargeLevel", "the charge table has no level; a charge starts at level 0");
        }

        var last = a_levels.Count - 1;
        if (a_levels[last].m_nextChargeTime > 0f)
        {
            throw new ContentException(
                a_file,
                string.Create(CultureInfo.InvariantCulture, $"m_chargeLevel[{last}].m_nextChargeTime"),
                string.Create(CultureInfo.InvariantCulture, $"the last level leads to no further level, so its time is 0 or less, not {a_levels[last].m_nextChargeTime}"));
        }
    }

    private static string FileOf(Resources a_resources, SceneObject a_template) =>
        a_resources.PathOf(a_template) is { } path ? path + ContentSerializer.TemplateExtension : a_template.Name;
}
