/*
 * Builds named analytics events for levels and ads and passes them on as key-value dictionaries.
 * The typed methods put their parameters together, the longer ones through shared private helpers,
 * then call Send. Send goes through ReportEvent first and writes the optional log copy afterwards.
 * No state is kept between calls: the manager is resolved anew each time, so an event reaches the
 * service only while the manager is registered and its services are open.
 */
using System.Text;
using Kestrix.Core.ManagersCore;

namespace Tidecrest.Analytics;

public static class MetricsHelper
{
    /// <summary>
    /// The analytics events by name, with their parameters. Every event goes to the running engine's
    /// <see cref="MAnalytics"/>; without one it is dropped with a warning.
    /// </summary>
    public static class Track
    {
        /// <summary>Whether events are also written to the log (the analytics manager's switch).</summary>
        public static bool LogToConsole => Managers.Resolve<MAnalytics>()?.LogEnabled ?? false;

        /// <param name="round">The round's layout and level index, added after the level parameters when given.</param>
        public static void LevelStart(int levelNumber, string levelName, int gamesPlayedCount, int difficulty, int levelLoop, bool wasRandom,
            RoundPlace round = null) =>
            Send("level_start", PlaceParameters(LevelParameters(new Dictionary<string, object>(), levelNumber, levelName, gamesPlayedCount, difficulty, levelLoop, wasRandom), round));

        /// <param name="round">The round's layout and level index, added after "time" when given.</param>
        public static void LevelFinish(int levelNumber, string levelName, int gamesPlayedCount, int difficulty, int levelLoop, bool wasRandom, RoundResults result, int time,
            RoundPlace round = null)
        {
            var parameters = LevelParameters(new Dictionary<string, object>(), levelNumber, levelName, gamesPlayedCount, difficulty, levelLoop, wasRandom);
            // ToText throws for a value outside the enum, so such a call fails here, before either
            // event is sent.
            parameters["result"] = result.ToText();
            parameters["time"] = time;
            Send("level_finish", PlaceParameters(parameters, round));
            // One call yields two events: a win on a level named "Bay" sends level_finish with
            // result = win, then level_result with the single pair Bay = win.
            LevelResult(levelName, result);
        }

        /// <summary>
        /// The level name is the key here, not a value; a null name becomes an empty key because a
        /// Dictionary refuses null keys.
        /// </summary>
        public static void LevelResult(string levelName, RoundResults result) =>
            Send("level_result", new Dictionary<string, object> { [levelName ?? ""] = result.ToText() });

        /// <summary>
        /// MAnalytics calls this for won rounds, after LevelFinish, with the level it stored at
        /// round start, because the player's level has already advanced by then.
        /// </summary>
        public static void LevelCompleted(int level) =>
            Send("level_completed", new Dictionary<string, object> { ["level"] = level });

        public static void AdAvailable(string ad_type, string placement, string result, int connection) =>
            Send("video_ads_available", AdParameters(ad_type, placement, result, connection));

        public static void AdStarted(string ad_type, string placement, string result, int connection) =>
            Send("video_ads_started", AdParameters(ad_type, placement, result, connection));

        /// <summary>
        /// "result" holds the ad's outcome here; the level parameters use no key of the ad
        /// parameters, so both sets share one dictionary without overwriting.
        /// </summary>
        public static void AdWatch(string ad_type, string placement, string result, int connection,
            int levelNumber, string levelName, int gamesPlayedCount, int difficulty, int levelLoop, bool wasRandom) =>
            Send("video_ads_watch", LevelParameters(AdParameters(ad_type, placement, result, connection),
                levelNumber, levelName, gamesPlayedCount, difficulty, levelLoop, wasRandom));

        /// <summary>Hands the event to the event-analytics service and has it sent at once.</summary>
        public static void ReportEvent(string eventName, Dictionary<string, object> parameters)
        {
            var analytics = Managers.Resolve<MAnalytics>()?.EventAnalytics;
            // Null in two cases: the manager does not resolve, or it resolves but has closed its
            // services. The same warning covers both.
            if (analytics == null)
            {
                Engine.Logging.Log.Warning($"[Tally]: no analytics manager; {eventName} is dropped");
                return;
            }
            analytics.ReportEvent(eventName, parameters);
            analytics.SendEventsBuffer();
        }

        private static void Send(string eventName, Dictionary<string, object> parameters)
        {
            ReportEvent(eventName, parameters);
            // The switch is read after the report, so an event dropped because the services are
            // closed is still logged if the manager resolves with logging on.
            if (!LogToConsole) return;
            var text = new StringBuilder("[Tally]: ").Append(eventName);
            foreach (var (key, value) in parameters)
                text.Append('\n').AppendFormat("\t {0} = {1}", key, value);
            Engine.Logging.Log.Info(text.ToString());
        }

        /// <summary>
        /// Writes into the dictionary it is given and returns that same instance, so calls can be
        /// nested; a key already present is overwritten.
        /// </summary>
        private static Dictionary<string, object> LevelParameters(Dictionary<string, object> parameters,
            int levelNumber, string levelName, int gamesPlayedCount, int difficulty, int levelLoop, bool wasRandom)
        {
            parameters["level_number"] = levelNumber;
            parameters["level_name"] = levelName;
            parameters["level_count"] = gamesPlayedCount;
            parameters["level_diff"] = difficulty;
            parameters["level_loop"] = levelLoop;
            parameters["level_random"] = wasRandom;
            return parameters;
        }

        /// <summary>
        /// A null round, as when MAnalytics finds no layout, leaves both keys out instead of
        /// sending empty values.
        /// </summary>
        private static Dictionary<string, object> PlaceParameters(Dictionary<string, object> parameters, RoundPlace round)
        {
            if (round == null) return parameters;
            parameters["layout"] = round.Layout;
            parameters["level_index"] = round.LevelIndex;
            return parameters;
        }

        private static Dictionary<string, object> AdParameters(string adType, string placement, string result, int connection) => new()
        {
            ["ad_type"] = adType,
            ["placement"] = placement,
            ["result"] = result,
            ["connection"] = connection,
        };
    }
}
