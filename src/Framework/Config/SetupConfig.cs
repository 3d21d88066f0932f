using Engine.Async;
using Engine.Logging;
using ExportConfig;

namespace QXGame;

/// <summary>
/// The start-up step that loads every configuration table, one after another in <see cref="ConfigTables.LoadOrder"/>.
/// A table that fails is reported on the engine's error log with its address and the place of the fault, and the
/// step then never reports done: start-up stays here rather than run the game on a partial configuration.
/// </summary>
public sealed class SetupConfig : BaseSetup
{
    public SetupConfig() : base("[config]")
    {
    }

    protected override void _OnSetup() => _AsyncAction().Forget("SetupConfig");

    private async Task _AsyncAction()
    {
        ConfigSource.ReadAhead(ConfigTables.LoadOrder.Select(static t => t.Address));
        foreach (var table in ConfigTables.LoadOrder)
        {
            try
            {
                await table.Init();
            }
            catch (ConfigLoadException e)
            {
                Log.Error(e.Message);
                return;
            }
            catch (Exception e)
            {
                // a reader is meant to throw only the error above; whatever else escapes still names the table
                Log.Error(new ConfigLoadException(table.Address, e.Message).Message);
                return;
            }
        }
        _isSetuped = true;
    }
}
