"""The helpers the content generators under scripts/ share (scripts/make-content runs them all, in order).

- files: where content lives, and writing JSON documents, texts and PNG pictures the same on every machine.
- scene: the objects of level scenes and world-space templates (positions in world units, sprites, colliders,
  behaviour trees, switches).
- ui: the objects of canvas templates built as plain dictionaries (rect transforms, images).
- widgets: canvas templates built as a tree of nodes whose references are written out as paths once the tree is built.
- puzzle_table: the table of rooms, entries and puzzle panels in src/Brindlemark/puzzles/README.md.

A generator imports what it uses by name (from content_kit.scene import obj, sprite, ...) and keeps its own
helpers only where they are its own. Outputs are compared byte for byte by the drift case of ./test.sh, so a change
here is a change to every document that uses it: run scripts/make-content and look at what moved.
"""
