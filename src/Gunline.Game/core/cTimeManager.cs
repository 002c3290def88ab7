using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Drives most of the game's per-frame work from one engine hook: frame updates, interval ticks
/// and deferred events for whoever registered, and the resume logic (time away, offline
/// earnings). It runs before every ordinary component and starts disabled: nothing is
/// dispatched until the state machine enters its start state and calls <see cref="ResumeGame"/>.
/// </summary>
[ExecutionOrder(-1)]
public class cTimeManager : Behaviour
{
    /// <summary>Factor on the engine's (already time-scaled) frame time. A designer value.</summary>
    public float m_TimeMultiplier = 1f;

    // Shots and rockets register as they fly: room for a heavy wave's worth, so it never grows in play.
    private const int RECEIVERS = 128;
    private readonly List<IUpdateTime> m_UpdateReceivers = new(RECEIVERS);
    private readonly List<IResumeTime> m_ResumeReceivers = new(RECEIVERS);
    private readonly List<IUpdateIntervals> m_IntervalReceivers = new(RECEIVERS);
    private readonly List<float> m_IntervalTimers = new(RECEIVERS);
    private readonly HashSet<IUpdateTime> m_UpdateForRemoval = new(RECEIVERS, ReferenceEqualityComparer.Instance);
    private readonly HashSet<IUpdateIntervals> m_IntervalForRemoval = new(RECEIVERS, ReferenceEqualityComparer.Instance);
    private readonly HashSet<IUpdateTime> m_ReceiversRegistered = new(RECEIVERS, ReferenceEqualityComparer.Instance);
    private readonly HashSet<IGlobalEvent> m_RegisteredEvents = new(ReferenceEqualityComparer.Instance);
    private readonly List<IGlobalEvent> m_GlobalEvents = new(64);
    private readonly List<eGlobalEvents> m_GlobalEventsType = new(64);
    private readonly List<IGlobalEvent> m_MarkedForTrigger = new(64);
    private readonly List<eGlobalEvents> m_TriggerType = new(64);

    protected override void Awake()
    {
        Core.TimeManager = this;
        // No receiver may be served before the game has started: the first ResumeGame enables us.
        Enabled = false;
    }

    // ------------------------------------------------------------------ registration

    public void RegisterForUpdate(IUpdateTime updateElement)
    {
        if (updateElement == null) return;
        if (m_ReceiversRegistered.Add(updateElement)) m_UpdateReceivers.Add(updateElement);
        // Already in the list: cancel a removal asked for earlier, keeping its place.
        else m_UpdateForRemoval.Remove(updateElement);
    }

    public void RemoveFromUpdate(IUpdateTime updateElement)
    {
        if (updateElement == null) return;
        m_UpdateForRemoval.Add(updateElement);
    }

    public void RegisterForIntervals(IUpdateIntervals element)
    {
        if (element == null) return;
        int index = IndexOfReference(m_IntervalReceivers, element);
        if (index >= 0)
        {
            // Removed and registered again before the removal went through (a card that stops and
            // restarts its polling, a projectile taken from its pool again in the frame it ended):
            // the registration wins, and it counts from now like a new one.
            if (m_IntervalForRemoval.Remove(element)) m_IntervalTimers[index] = 0f;
            return;
        }
        m_IntervalReceivers.Add(element);
        m_IntervalTimers.Add(0f);
    }

    public void RemoveFromIntervals(IUpdateIntervals element)
    {
        if (element == null) return;
        m_IntervalForRemoval.Add(element);
    }

    public void RegisterForResume(IResumeTime resumeElement)
    {
        if (resumeElement == null || ContainsReference(m_ResumeReceivers, resumeElement)) return;
        m_ResumeReceivers.Add(resumeElement);
    }

    public void RemoveFromResume(IResumeTime resumeElement)
    {
        for (int i = m_ResumeReceivers.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_ResumeReceivers[i], resumeElement))
            {
                m_ResumeReceivers.RemoveAt(i);
                return;
            }
        }
    }

    public void RegisterEvent(IGlobalEvent target, eGlobalEvents type)
    {
        if (target == null) return;
        m_RegisteredEvents.Add(target);
        m_GlobalEvents.Add(target);
        m_GlobalEventsType.Add(type);
    }

    public void RemoveEvent(IGlobalEvent target, eGlobalEvents type)
    {
        if (target == null || !m_RegisteredEvents.Contains(target)) return;
        int others = 0;
        for (int i = m_GlobalEvents.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(m_GlobalEvents[i], target)) continue;
            if (m_GlobalEventsType[i] == type)
            {
                m_GlobalEvents.RemoveAt(i);
                m_GlobalEventsType.RemoveAt(i);
            }
            else others++;
        }
        if (others == 0) m_RegisteredEvents.Remove(target);
    }

    /// <summary>Queues the event for every registration of its type; delivered at the end of the next frame update.</summary>
    public void TriggerEvent(eGlobalEvents type)
    {
        for (int i = 0; i < m_GlobalEvents.Count; i++)
        {
            if (m_GlobalEventsType[i] != type) continue;
            m_MarkedForTrigger.Add(m_GlobalEvents[i]);
            m_TriggerType.Add(type);
        }
    }

    // ------------------------------------------------------------------ frame

    protected override void Update() => Tick(Time.DeltaTime);

    /// <summary>One frame of dispatch with the engine's scaled frame time.</summary>
    internal void Tick(float engineDeltaTime)
    {
        float dt = engineDeltaTime * m_TimeMultiplier;

        if (m_UpdateForRemoval.Count > 0)
        {
            for (int i = m_UpdateReceivers.Count - 1; i >= 0; i--)
            {
                var r = m_UpdateReceivers[i];
                if (!m_UpdateForRemoval.Contains(r)) continue;
                m_UpdateReceivers.RemoveAt(i);
                m_ReceiversRegistered.Remove(r);
            }
            m_UpdateForRemoval.Clear();
        }

        if (m_IntervalForRemoval.Count > 0)
        {
            for (int i = m_IntervalReceivers.Count - 1; i >= 0; i--)
            {
                var r = m_IntervalReceivers[i];
                if (!m_IntervalForRemoval.Contains(r)) continue;
                r.RemovedFromIntervals();
                // Only appends can happen inside the callback, so index i still holds r.
                m_IntervalReceivers.RemoveAt(i);
                m_IntervalTimers.RemoveAt(i);
            }
            m_IntervalForRemoval.Clear();
        }

        // The lengths are read again at every step: receivers registered now are served this frame.
        for (int i = 0; i < m_UpdateReceivers.Count; i++)
            m_UpdateReceivers[i].ProcessUpdate(dt);

        for (int i = 0; i < m_IntervalReceivers.Count; i++)
        {
            float timer = m_IntervalTimers[i] + dt;
            float interval = m_IntervalReceivers[i].GetInterval();
            if (timer > interval)
            {
                timer -= interval;
                m_IntervalTimers[i] = timer;
                m_IntervalReceivers[i].ProcessInterval();
            }
            else m_IntervalTimers[i] = timer;
        }

        if (m_MarkedForTrigger.Count > 0)
        {
            // Events triggered during delivery join this same pass.
            for (int i = 0; i < m_MarkedForTrigger.Count; i++)
                m_MarkedForTrigger[i].EventTriggered(m_TriggerType[i]);
            m_MarkedForTrigger.Clear();
            m_TriggerType.Clear();
        }
    }

    // ------------------------------------------------------------------ resume

    protected override void OnApplicationPause(bool paused)
    {
        // Only reached while enabled: during boot the notification is ignored.
        if (!paused && Enabled) ResumeGame(false);
    }

    /// <summary>Measures the time since the last save, tells the resume receivers, pays offline earnings, starts dispatch.</summary>
    public void ResumeGame(bool newSession)
    {
        var saveManager = Core.SaveDataManager;

        string? stamp = saveManager.GetTimeStamp();
        Core.Log("Resume game: " + stamp);
        if (string.IsNullOrEmpty(stamp))
        {
            saveManager.CreateTimeStamp();
            stamp = saveManager.GetTimeStamp();
            Core.LogError("[harmless] Resume game, timestamp null or empty: " + stamp);
            saveManager.TriggerDelayedAutoSave();
        }

        DateTime now = Core.GetTimeNow();
        if (!Core.TryParseTime(stamp, out DateTime then))
        {
            then = now;
            Core.LogError("Resume game: parsing timestamp failed!");
        }
        TimeSpan timePassed = now - then;

        if (!saveManager.IsFirstRun())
        {
            for (int i = 0; i < m_ResumeReceivers.Count; i++)
                m_ResumeReceivers[i]?.ResumeGame(timePassed);

            var settings = Core.Settings;
            if (settings.m_OfflineEarningsEnabled && saveManager.SaveData.m_Level >= 1)
                GenerateOfflineEarnings(timePassed.TotalHours);
        }

        Enabled = true;
    }

    public void GenerateOfflineEarnings(double totalHours)
    {
        var saveManager = Core.SaveDataManager;
        var save = saveManager.SaveData;
        var settings = Core.Settings;

        double hours = save.m_OfflineEarningsHours + totalHours;
        int rate = settings.GetOfflineEarningsRate();
        int amount;
        if ((int)hours < settings.m_OfflineEarningsMaxHours) amount = TruncateToInt(hours * rate);
        else amount = rate * settings.m_OfflineEarningsMaxHours;

        Core.LogWarning("OFFLINE EARNINGS (hours: " + hours + "): " + amount);

        if (amount >= settings.m_OfflineEarningsPoupupTrigger)
        {
            // The page pays when the player claims, so the hours wait in the save until then.
            save.SetOfflineEarningsHours(hours);
            saveManager.SaveGame();
            ShowOfflineEarningsPage();
        }
        else if (amount >= 1)
        {
            saveManager.AddCurrency(eCurrency.COINS, amount);
            saveManager.SaveGame();
        }
    }

    private static void ShowOfflineEarningsPage()
    {
        // The hours are already saved, so nothing is lost if the page cannot be shown now.
        var ui = Core.Find<cUIManager>();
        if (ui == null) Core.LogError("Offline earnings: no UI manager to show the offline earnings page");
        else ui.ShowPage(ePage.OFFLINE_EARNINGS_SCREEN);
    }

    private static int TruncateToInt(double value)
    {
        // Truncation toward zero; values beyond the int range (a clock years off) saturate.
        if (double.IsNaN(value)) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        if (value <= int.MinValue) return int.MinValue;
        return (int)value;
    }

    private static bool ContainsReference<T>(List<T> list, T item) where T : class => IndexOfReference(list, item) >= 0;

    private static int IndexOfReference<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
