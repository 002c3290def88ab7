/*
 * Runs the enemy data loader against the shipped content files and against edited copies of them.
 * CopyContent makes a temporary content folder with one file changed, and a cEnemyDataStore is
 * pointed at it through ContentPath. From there one test builds a tank template and reads its
 * fields, and the other expects EnemyDataFiles.LoadAll to throw a cDataException naming the file
 * and the field. Each copy is deleted in a finally block, so a failed assertion leaves nothing
 * behind.
 */
using Gunline.Content.Enemies;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>The enemy kinds' designer numbers come from content/enemies/ and a bad file names itself and its field.</summary>
public class EnemyDataTests
{
    /// <summary>
    /// Returns the content root, not the enemies folder, because that is what ContentPath expects.
    /// The caller owns the folder and must delete it. The GUID in its name keeps tests that run at
    /// the same time apart.
    /// </summary>
    private static string CopyContent(string file, Func<string, string> edit)
    {
        string dir = Path.Combine(Path.GetTempPath(), "gunline-enemydata-" + Guid.NewGuid().ToString("N"));
        string enemies = Path.Combine(dir, cEnemyDataStore.FOLDER);
        Directory.CreateDirectory(enemies);
        // The whole folder is copied, not just the edited file, so the edit is the one difference
        // from content that loads and a failure can be put down to it.
        foreach (var f in Directory.GetFiles(Path.Combine(Application.ContentPath, cEnemyDataStore.FOLDER)))
            File.Copy(f, Path.Combine(enemies, Path.GetFileName(f)));
        string path = Path.Combine(enemies, file + ".json");
        File.WriteAllText(path, edit(File.ReadAllText(path)));
        return dir;
    }

    [Fact]
    public void Shipped_files_all_read()
    {
        var store = new cEnemyDataStore();
        EnemyDataFiles.LoadAll(store);
    }

    [Fact]
    public void Template_takes_the_numbers_from_the_file_so_a_designer_tunes_without_a_rebuild()
    {
        string dir = CopyContent(EnemyDataFiles.TANK, t => t.Replace("\"m_StartHP\": 60", "\"m_StartHP\": 77").Replace("\"m_TurretTurnSpeed\": 30", "\"m_TurretTurnSpeed\": 12.5"));
        try
        {
            using var g = new GameTestWorld();
            // The store must be redirected before the template is built, since building the tank
            // is what takes its numbers from the store.
            g.World.GetSystem<cEnemyDataStore>().ContentPath = dir;
            var tank = VehicleTemplates.Tank().GetComponent<cEnemyTank>()!;
            Assert.Equal(77, tank.m_StartHP);
            Assert.Equal(12.5f, tank.m_TurretTurnSpeed);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("tank", "\"m_TurretTurnSpeed\": 30", "\"m_TurretTurnSpeed\": \"fast\"", "m_TurretTurnSpeed", "must be a number")]
    [InlineData("tank", "\"m_FireRate\": [0.2, 0.3]", "\"m_FireRate\": [0.5, 0.3]", "m_FireRate", "minimum is above its maximum")]
    [InlineData("hummer", "\"m_StartHP\": 25", "\"m_StartHP\": 0", "m_StartHP", "must lie between")]
    [InlineData("soldier", "\"m_ConvoySpeed\": 3.5,", "", "m_ConvoySpeed", "is missing")]
    [InlineData("bomber", "\"m_StartHP\": 2", "\"m_StartHP\": 2, \"m_Armour\": 3", "m_Armour", "is not a known field")]
    // A gunship with no pause at the end of a sweep would hover there for good.
    [InlineData("helicopter", "\"m_ShootingWaitDuration\": [1.2, 1.2]", "\"m_ShootingWaitDuration\": [0, 1.2]", "m_ShootingWaitDuration", "must lie between")]
    [InlineData("plane", "\"m_PlaneDamageDampening\": 0.25", "\"m_PlaneDamageDampening\": 1.5", "m_PlaneDamageDampening", "must lie between")]
    [InlineData("shooter_drone", "\"m_FireRate\": [2, 3]", "\"m_FireRate\": [3, 2]", "m_FireRate", "minimum is above its maximum")]
    public void Bad_value_stops_with_the_file_and_field_named(string file, string from, string to, string field, string problem)
    {
        string dir = CopyContent(file, t =>
        {
            // Replace returns the text unchanged when nothing matches. Without this check, a
            // retuned number in the shipped file would show up as a puzzling missing exception
            // instead of an outdated test row.
            Assert.Contains(from, t);
            return t.Replace(from, to);
        });
        try
        {
            var store = new cEnemyDataStore { ContentPath = dir };
            var e = Assert.Throws<cDataException>(() => EnemyDataFiles.LoadAll(store));
            Assert.Equal("content/enemies/" + file + ".json", e.File);
            Assert.Equal(field, e.Field);
            Assert.Contains(problem, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
