using ExportConfig;
using QXGame;

namespace Main;

/// <summary>
/// The buffs of one actor. A new buff waits until the manager's next update, where it is triggered and becomes
/// active; a buff the actor already has absorbs the new one instead (by id or by kind, as its row says). The
/// display list holds the active buffs with an icon, for the HUD of the hero and the bosses. A buff that ends, or that
/// the actor refuses, goes back to <see cref="BuffPool"/> for the next buff of its kind.
/// </summary>
public class RuntimeBuffManager
{
    private const string UnknownRepeatTypeMessage = "暂未实现的buff重复类型:";
    private const string UnknownBuffTypeMessage = "暂未实现的buff类型";
    private const string MissingBuffMessage = "找不到buff配置:";

    public const int REPEAT_BY_ID = 1;
    public const int REPEAT_BY_TYPE = 2;

    public readonly BaseActor owner;

    /// <summary>Active buffs, in the order they became active.</summary>
    public readonly List<BaseBuff> buffList;

    /// <summary>The active buffs that have an icon; only when <see cref="needDisplay"/>.</summary>
    public readonly List<BaseBuff>? displayBuffList;

    /// <summary>Buffs added since the last update, not yet triggered.</summary>
    public readonly List<BaseBuff> _readyBuffList;

    public readonly bool needDisplay;

    public RuntimeBuffManager(BaseActor owner, bool needDisplay)
    {
        this.owner = owner;
        this.needDisplay = needDisplay;
        // an actor holds at most one active buff per row, so room for every row means a crowd under fresh debuffs
        // never grows a list mid-fight (a list grown at the first ninth buff of each of a hundred enemies adds up)
        int rows = BuffConfig.Data.dataList.Count;
        buffList = new List<BaseBuff>(rows);
        _readyBuffList = new List<BaseBuff>(rows);
        if (needDisplay) displayBuffList = new List<BaseBuff>(rows);
    }

    /// <summary>
    /// Attaches or stacks the buff with that BuffConfig id. Null when nothing attaches: an unknown id, repeat type
    /// or kind (logged), or an actor the kind may not attach to. A new buff does nothing until the next update.
    /// </summary>
    public virtual BaseBuff? AddBuff(int id)
    {
        if (!BuffConfig.Data.dataMap.TryGetValue(id, out var row))
        {
            QXDebug.LogError(MissingBuffMessage + id + ConfigWhere.Table(BuffConfig.Data.CONFIG_PATH));
            return null;
        }

        BaseBuff? existing;
        switch (row.repeat_type)
        {
            case REPEAT_BY_TYPE:
                existing = SearchBuffByType(row.buff_type);
                break;
            case REPEAT_BY_ID:
                existing = SearchBuffById(id);
                break;
            default:
                QXDebug.LogError(UnknownRepeatTypeMessage + row.repeat_type + ConfigWhere.Row(BuffConfig.Data.CONFIG_PATH, row.id, "repeat_type"));
                return null;
        }
        if (existing is not null)
        {
            existing.Repeat(row);
            return existing;
        }

        var buff = _CreateBuff(row);
        if (buff is null)
        {
            QXDebug.LogError(UnknownBuffTypeMessage + row.buff_type + ConfigWhere.Row(BuffConfig.Data.CONFIG_PATH, row.id, "buff_type"));
            return null;
        }
        // an actor that refuses a kind (a boss and knock-ups) is asked again on every hit, so the refused buff goes
        // straight back for the next try
        if (!buff.CheckCanAdd(owner))
        {
            BuffPool.Give(buff);
            return null;
        }
        buff._AttachTo(this);
        _readyBuffList.Add(buff);
        return buff;
    }

    /// <summary>The first active buff of that id, or null; waiting buffs are not searched.</summary>
    public BaseBuff? SearchBuffById(int id)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffId == id) return buffList[i];
        }
        return null;
    }

    /// <summary>The first active buff of that kind, or null; waiting buffs are not searched.</summary>
    public BaseBuff? SearchBuffByType(int type)
    {
        for (int i = 0; i < buffList.Count; i++)
        {
            if (buffList[i].buffType == type) return buffList[i];
        }
        return null;
    }

    /// <summary>
    /// Triggers the waiting buffs, then ticks the active ones and removes those that ended. Buffs added while the
    /// waiting ones trigger become active with them, but are neither triggered nor shown.
    /// </summary>
    public virtual void LogicUpdate(float dt)
    {
        if (_readyBuffList.Count > 0)
        {
            int waiting = _readyBuffList.Count;
            for (int i = 0; i < waiting; i++)
            {
                var buff = _readyBuffList[i];
                buff.TriggerAdd();
                if (_HasIcon(buff)) displayBuffList!.Add(buff);
            }
            for (int i = 0; i < _readyBuffList.Count; i++) buffList.Add(_readyBuffList[i]);
            _readyBuffList.Clear();
        }

        for (int i = 0; i < buffList.Count; i++)
        {
            var buff = buffList[i];
            buff.LogicUpdate(dt);
            if (!buff.needRemove) continue;
            buff.Remove();
            buffList.RemoveAt(i);
            i--;
            if (_HasIcon(buff)) displayBuffList!.Remove(buff);
            BuffPool.Give(buff);
        }
    }

    private bool _HasIcon(BaseBuff buff) => needDisplay && !string.IsNullOrEmpty(buff.buffConfig.icon);

    /// <summary>The buff of the row's kind as new, or null for a kind that does not exist.</summary>
    protected virtual BaseBuff? _CreateBuff(BuffConfig.ClassDefine row) => BuffPool.Take(row);
}
