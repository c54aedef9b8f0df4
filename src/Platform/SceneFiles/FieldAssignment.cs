namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// One field value of a component or record; the label is the field as messages name it
/// ("settings.volume"). A class: lists of it then run code the runtime has precompiled for
/// references, where a struct's list is compiled afresh in every process.
/// </summary>
internal sealed record FieldAssignment(SceneMember Member, ValuePlan Value, string Label)
{
    /// <summary>Sets the field, replacing an earlier value for the same member (a template override).</summary>
    public static void Put(List<FieldAssignment> fields, FieldAssignment assignment)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (fields[i].Member != assignment.Member) continue;
            fields[i] = assignment;
            return;
        }
        fields.Add(assignment);
    }
}
