// The classes the game uses, for release builds and for development builds ("d_" before every name), read
// from the game's own content so the server and the game never disagree about boards or stages.
'use strict';
const fs = require('fs');
const path = require('path');

const contentFolder = process.env.VELKARO_CONTENT || path.join(__dirname, '..', 'content');
const DEV = 'd_';

// The server keeps names with a leading underscore for its own classes; the game's client maps "_setting" the same way.
function serverName(name) {
  return name.startsWith('_') ? 'App' + name : name;
}

function readJson(file) {
  return JSON.parse(fs.readFileSync(path.join(contentFolder, file), 'utf8'));
}

function boardBaseNames() {
  const boards = readJson('online/RankingBoards.json');
  return (boards.items || []).map(b => b.ClassName || 'HighScore');
}

function recordBaseName() {
  return readJson('online/RecordInfo.json').ClassName || 'Record';
}

function stageTexts() {
  const catalogue = readJson('stages/catalogue.json');
  const stages = new Set();
  for (const group of catalogue.StageGroupList || [])
    for (const stage of group.StageList || []) stages.add(String(stage));
  return stages;
}

function both(base) {
  return [serverName(base), serverName(DEV + base)];
}

module.exports = {
  settingClasses: () => both('_setting'),
  recordClasses: () => both(recordBaseName()),
  // World records sent by players, kept here until a verifier has replayed their runs.
  pendingClasses: () => both('Pending' + recordBaseName()),
  boardClasses: () => boardBaseNames().flatMap(both),
  stageTexts,
  serverName,
};
