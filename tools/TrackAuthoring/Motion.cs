using System.Text.Json.Nodes;

namespace Longpole.TrackAuthoring;

/// <summary>Clips, curves, animator controllers and particle systems of the track objects, as the engine reads them.</summary>
internal static class Motion
{
    /// <summary>A curve through (time, value) keys.</summary>
    public static JsonObject Curve(params (float Time, float Value)[] keys)
    {
        var a = new JsonArray();
        foreach (var (t, v) in keys)
        {
            a.Add(new JsonObject { ["time"] = t, ["value"] = v });
        }

        return new JsonObject { ["keys"] = a };
    }

    /// <summary>One property of one transform (path "" for the animated object); a null axis keeps its value.</summary>
    public static JsonObject Track(string path, string property, JsonObject? x = null, JsonObject? y = null, JsonObject? z = null)
    {
        var o = new JsonObject { ["Path"] = path, ["Property"] = property };
        if (x != null)
        {
            o["X"] = x;
        }

        if (y != null)
        {
            o["Y"] = y;
        }

        if (z != null)
        {
            o["Z"] = z;
        }

        return o;
    }

    /// <summary>The same curve on all three axes of a scale.</summary>
    public static JsonObject Scale(string path, params (float Time, float Value)[] keys) =>
        Track(path, "LocalScale", Curve(keys), Curve(keys), Curve(keys));

    /// <summary>A clip; <paramref name="destroyAtEnd"/> adds the "DestroyMe" event at its end.</summary>
    public static JsonObject Clip(string name, float length, bool loop, bool destroyAtEnd, params JsonObject[] curves)
    {
        var c = new JsonObject { ["Name"] = name, ["Length"] = length, ["Loop"] = loop };
        var a = new JsonArray();
        foreach (var curve in curves)
        {
            a.Add(curve);
        }

        c["Curves"] = a;
        if (destroyAtEnd)
        {
            c["Events"] = new JsonArray(new JsonObject { ["Time"] = 1f, ["Function"] = "DestroyMe" });
        }

        return c;
    }

    public static JsonArray Clips(params JsonObject[] clips)
    {
        var a = new JsonArray();
        foreach (var c in clips)
        {
            a.Add(c);
        }

        return a;
    }

    /// <summary>
    /// A controller that idles in its first clip and plays the second on a trigger, holding it (or leaving it for
    /// "Done" at its end when <paramref name="leaveAtEnd"/>; the behaviours named hear the played state).
    /// </summary>
    public static JsonObject OnTrigger(string name, string trigger, JsonObject idle, JsonObject played, bool leaveAtEnd = false,
        params string[] behaviours)
    {
        var playedState = new JsonObject { ["Name"] = trigger, ["Clip"] = (string)played["Name"]! };
        if (behaviours.Length > 0)
        {
            playedState["Behaviours"] = new JsonArray(behaviours.Select(b => (JsonNode)b).ToArray());
        }

        var states = new JsonArray(new JsonObject { ["Name"] = "Idle", ["Clip"] = (string)idle["Name"]! }, playedState);
        var transitions = new JsonArray(Transition("Idle", trigger, trigger, "If"));
        if (leaveAtEnd)
        {
            states.Add(new JsonObject { ["Name"] = "Done", ["Length"] = 1f });
            transitions.Add(new JsonObject { ["From"] = trigger, ["To"] = "Done", ["HasExitTime"] = true, ["ExitTime"] = 1f });
        }

        return new JsonObject
        {
            ["Name"] = name,
            ["DefaultState"] = "Idle",
            ["Parameters"] = new JsonArray(new JsonObject { ["Name"] = trigger, ["Type"] = "Trigger" }),
            ["States"] = states,
            ["Transitions"] = transitions,
            ["Clips"] = Clips(idle, played),
        };
    }

    public static JsonObject Transition(string from, string to, string parameter, string mode, float duration = 0.05f) => new()
    {
        ["From"] = from,
        ["To"] = to,
        ["Duration"] = duration,
        ["Conditions"] = new JsonArray(new JsonObject { ["Parameter"] = parameter, ["Mode"] = mode }),
    };

    /// <summary>A one-shot burst that removes itself once played out, or (kept) waits to be played by its owner.</summary>
    public static JsonObject Burst(int count, string colorMin, string colorMax, float speedMin, float speedMax, float size,
        float lifetime = 0.6f, float gravity = 0.6f, float radius = 0.25f, bool playOnAwake = false, bool destroyWhenDone = true) =>
        (JsonObject)JsonNode.Parse($$"""
        {
          "type": "ParticleSystem",
          "Main": {
            "Duration": {{lifetime}}, "Loop": false, "PlayOnAwake": {{(playOnAwake ? "true" : "false")}},
            "StartLifetime": [{{lifetime * 0.6f}}, {{lifetime}}], "StartSpeed": [{{speedMin}}, {{speedMax}}],
            "StartSize": [{{size * 0.6f}}, {{size}}], "StartColor": {"Min": "{{colorMin}}", "Max": "{{colorMax}}"},
            "GravityModifier": {{gravity}}, "SimulationSpace": "World", "MaxParticles": {{count * 2}},
            "StopAction": "{{(destroyWhenDone ? "Destroy" : "None")}}"
          },
          "Emission": {"RateOverTime": 0, "Bursts": [{"Time": 0, "Count": {{count}} }]},
          "Shape": {"ShapeType": "Sphere", "Radius": {{radius}}},
          "ColorOverLifetime": {"Enabled": true, "Gradient": {"Keys": [{"Time": 0, "Color": "#FFFFFF"}, {"Time": 1, "Color": "#FFFFFF00"}]} },
          "SizeOverLifetime": {"Enabled": true, "Curve": {"keys": [{"time": 0, "value": 1}, {"time": 1, "value": 0.2}]} }
        }
        """)!;

    /// <summary>A steady glow of specks in a box, for objects that shine while they wait.</summary>
    public static JsonObject Shimmer(string color, float rate, float size, float boxX, float boxY, float boxZ, float speed = 0.3f) =>
        (JsonObject)JsonNode.Parse($$"""
        {
          "type": "ParticleSystem",
          "Main": {
            "Duration": 1, "Loop": true, "StartLifetime": [0.5, 0.9], "StartSpeed": [0, {{speed}}],
            "StartSize": [{{size * 0.5f}}, {{size}}], "StartColor": "{{color}}", "SimulationSpace": "World", "MaxParticles": {{(int)(rate * 2)}}
          },
          "Emission": {"RateOverTime": {{rate}}},
          "Shape": {"ShapeType": "Box", "BoxSize": [{{boxX}}, {{boxY}}, {{boxZ}}]},
          "ColorOverLifetime": {"Enabled": true, "Gradient": {"Keys": [{"Time": 0, "Color": "#FFFFFF00"}, {"Time": 0.3, "Color": "#FFFFFF"}, {"Time": 1, "Color": "#FFFFFF00"}]} }
        }
        """)!;
}
