using System;
using System.Collections.Generic;
using System.Threading;
using Kesto.Logging;

namespace KavoGame;

/// <summary>Work for the toolbox's worker thread. It runs there, so it must touch no engine object.</summary>
public interface IThreadLink
{
    void RunActing();
}

public static partial class GameUtils
{
    /// <summary>
    /// One worker thread, started by the first queued work, that runs every queued link's <see cref="IThreadLink.RunActing"/>
    /// in order, then every queued action in order, and waits for more. Work touches no engine object; each piece runs in
    /// its own catch. The worker is a background thread, so it never holds the process open.
    /// </summary>
    public class ThreadUtils
    {
        private static ThreadUtils? _instance;
        private static readonly object Gate = new();

        public List<Action> Actions = new();
        public List<IThreadLink> ThreadLinks = new();
        public Thread? Thread;

        public static ThreadUtils instance
        {
            get
            {
                lock (Gate) return _instance ??= new ThreadUtils();
            }
        }

        public static void AddAction(Action action)
        {
            var self = instance;
            lock (Gate)
            {
                self.Actions.Add(action);
                self.Wake();
            }
        }

        public static void AddAction(IThreadLink link)
        {
            var self = instance;
            lock (Gate)
            {
                self.ThreadLinks.Add(link);
                self.Wake();
            }
        }

        private void Wake()
        {
            if (Thread == null)
            {
                Thread = new Thread(Runing) { IsBackground = true, Name = "GameUtils.ThreadUtils" };
                Thread.Start();
            }
            Monitor.PulseAll(Gate);
        }

        private void Runing()
        {
            var links = new List<IThreadLink>();
            var actions = new List<Action>();
            while (true)
            {
                lock (Gate)
                {
                    while (ThreadLinks.Count == 0 && Actions.Count == 0) Monitor.Wait(Gate);
                    links.AddRange(ThreadLinks);
                    ThreadLinks.Clear();
                    actions.AddRange(Actions);
                    Actions.Clear();
                }
                for (int i = 0; i < links.Count; i++) Run(links[i].RunActing);
                for (int i = 0; i < actions.Count; i++) Run(actions[i]);
                links.Clear();
                actions.Clear();
            }
        }

        private static void Run(Action? work)
        {
            if (work == null) return;
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
