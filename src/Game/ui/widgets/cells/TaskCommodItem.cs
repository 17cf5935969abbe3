// The task screen's reward cell: a plain reward cell.
public class TaskCommodItem : CommondItem
{
}
